using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Tables;

namespace Flotsam.Tests.Crew;

public class UnitTests
{
    const double Quarter = 0.25;

    /// <summary>
    /// One soldier a side, started, and a second of game time gone so the first shot may come at once.
    /// Given a place, both soldiers appear there on their raft instead of at their building's door.
    /// </summary>
    static UnitScene Duel(string units = UnitScene.Units, Func<UnitScene, Vector3>? appearAt = null, int enemyLevel = 1)
    {
        var scene = new UnitScene(playerLevel: 1, enemyLevel: enemyLevel, units: units);
        if (appearAt != null) scene.AppearAt(SoldierKind.Recruit, appearAt(scene));
        scene.AddSpawner(SoldierKind.Recruit, scene.Player);
        scene.AddSpawner(SoldierKind.Recruit, scene.Enemy);
        scene.Frame(4, Quarter);
        return scene;
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    public void Outside_a_fight_death_is_judged_before_healing(int hp, bool alive)
    {
        var scene = Duel();
        var unit = scene.Player.Soldiers()[0];
        unit.State.Hp = hp;

        scene.Frame();

        Assert.Equal(alive, unit.State.IsAlive);
        Assert.Equal(100, unit.State.Hp);
    }

    // A dying soldier at its slot in a fight keeps firing at its rate until it is removed; one
    // still walking to its slot fires only while alive.
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void A_dead_soldier_at_its_slot_still_fires(bool atSlot, int shots)
    {
        // On its slot the soldier stands at once; from far astern it is still walking when it dies.
        var scene = Duel(appearAt: s => atSlot ? UnitScene.Slot(s.Player, 0) : new Vector3(0, 0, -5));
        var unit = scene.Player.Soldiers()[0];
        var target = scene.Enemy.Soldiers()[0];
        var fired = UnitScene.CountShots(scene.Player);
        scene.Fight(true);
        unit.State.Hp = 0;
        // Only the soldier is on trial here, not its raft, which would be defeated with it.
        scene.Player.Enabled = false;

        for (int i = 0; i < 100 && unit.Exists(); i++) scene.Frame();

        Assert.False(unit.Exists());
        Assert.Equal(shots, fired[0]);
        Assert.Equal(100 - 10 * shots, target.State.Hp);
    }

    [Fact]
    public void The_death_animation_starts_once_and_the_soldier_goes_only_after_more_than_1_3_seconds()
    {
        var scene = new UnitScene(playerLevel: 1);
        scene.AddSpawner(SoldierKind.Recruit, scene.Player);
        scene.Frame(7, Quarter);
        var unit = scene.Player.Soldiers()[0];
        var animator = unit.GetComponent<Animator>()!;
        unit.State.Hp = 0;

        // The death is timed from the step that saw it (the first after 1.75 s), not from the frame's end.
        scene.Frame(1, Quarter);
        Assert.Equal(1.76f, unit.Timers.TimeStartAnim);
        Assert.Equal("Riffle_Death", animator.CurrentState);

        // At 3.06 s it has been dying for exactly 1.3 s, its animation played once through the frames since.
        scene.Frame(4, Quarter);
        scene.World.Tick(0.06);
        Assert.True(unit.Exists());
        Assert.Equal(1.31f, animator.StateTime, 4);
        Assert.True(animator.GetBool("Death"));

        scene.Frame();
        Assert.False(unit.Exists());
        Assert.Empty(scene.Player.Soldiers());
    }

    [Fact]
    public void A_soldier_fires_at_most_once_per_interval()
    {
        var scene = Duel(units: "id,parameter,recruit\n0,Hp,100\n1,Damage,10\n2,AttackSpeed,5\n");
        var unit = scene.Player.Soldiers()[0];
        var target = scene.Enemy.Soldiers()[0];
        var fired = UnitScene.CountShots(scene.Player);
        scene.Fight(true);

        scene.Frame(100);

        Assert.Equal(20f, unit.State.Dps);
        Assert.Equal(4, fired[0]);
        Assert.Equal(60, target.State.Hp);
    }

    [Fact]
    public void A_shot_at_an_empty_raft_is_spent_and_hits_nothing()
    {
        var scene = Duel(enemyLevel: 0);
        var unit = scene.Player.Soldiers()[0];
        var fired = UnitScene.CountShots(scene.Player);
        scene.Fight(true);

        scene.Frame();
        float spent = scene.Now;
        scene.Frame(10);

        Assert.Equal(spent, unit.Timers.TimeLastShoot);
        Assert.Equal(0, fired[0]);
    }

    // Two rules may fire in one step; without an interval that still makes one shot a step, and
    // the damage per second is the damage of every step.
    [Fact]
    public void Without_an_interval_a_soldier_fires_once_per_physics_step()
    {
        var scene = Duel(units: "id,parameter,recruit\n0,Hp,100\n1,Damage,10\n2,AttackSpeed,0\n");
        var unit = scene.Player.Soldiers()[0];
        var target = scene.Enemy.Soldiers()[0];
        var fired = UnitScene.CountShots(scene.Player);
        scene.Fight(true);

        scene.World.Tick(0.1);

        Assert.Equal(5, fired[0]);
        Assert.Equal(50, target.State.Hp);
        Assert.Equal(500f, unit.State.Dps, 3);
    }

    [Fact]
    public void In_a_fight_a_soldier_faces_the_enemy_raft_and_afterwards_its_start_facing()
    {
        var scene = Duel();
        var unit = scene.Player.Soldiers()[0];
        var start = unit.Transform.LocalRotation;

        scene.Fight(true);
        scene.Frame();
        var towardsEnemy = Vector3.Normalize(scene.Enemy.Transform.Position - unit.Transform.Position);
        Assert.True(Vector3.Dot(unit.Transform.Forward, towardsEnemy) > 0.9999f);

        scene.Fight(false);
        scene.Frame();
        Assert.Equal(start, unit.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(SoldierKind.Recruit, 100, 10, 8f, 12.5f, "Riffle_Death", 2f)]
    [InlineData(SoldierKind.Heavy, 250, 4, 2f, 20f, "Minigun_Death", 4f)]
    [InlineData(SoldierKind.Sniper, 80, 40, 25f, 16f, "Sniper_Death", 6f)]
    public void Each_kind_takes_its_column_from_the_first_matching_rows_and_dies_its_own_death(
        SoldierKind kind, int hp, int damage, float attackSpeed, float dps, string death, float delay)
    {
        var scene = new UnitScene(playerLevel: 1, units: UnitScene.Units + "0,Hp,1,1,1\n1,Damage,1,1,1\n");
        var spawner = scene.AddSpawner(kind, scene.Player);
        scene.Frame(2);
        var unit = scene.Player.Soldiers()[0];
        Assert.Equal(kind, unit.Kind);

        Assert.Equal(hp, unit.State.MaxHp);
        Assert.Equal(hp, unit.State.Hp);
        Assert.Equal(damage, unit.State.Damage);
        Assert.Equal(attackSpeed, unit.State.AttackSpeed);
        Assert.Equal(dps, unit.State.Dps, 4);
        Assert.Equal(delay, unit.State.SpawnSeconds);
        Assert.Equal(delay, spawner.State.SpawnDelay);

        unit.State.Hp = 0;
        scene.Frame();
        Assert.Equal(death, unit.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void Missing_rows_keep_the_template_figures_and_an_empty_respawn_table_waits_2_seconds()
    {
        var scene = new UnitScene(playerLevel: 1, units: "id,parameter,recruit,heavy,Sniper\n0,Hp,100,250,80\n", respawn: "RBase,HBase,SBase");
        var spawner = scene.AddSpawner(SoldierKind.Heavy, scene.Player);
        spawner.unitType!.State.Damage = 7;
        spawner.unitType.State.AttackSpeed = 5;
        scene.Frame(2);
        var unit = scene.Player.Soldiers()[0];

        Assert.Equal(250, unit.State.Hp);
        Assert.Equal(7, unit.State.Damage);
        Assert.Equal(14f, unit.State.Dps);
        Assert.Equal(2f, spawner.State.SpawnDelay);
    }

    [Fact]
    public void A_soldier_gone_before_the_tables_arrive_is_never_called()
    {
        var scene = new UnitScene(tablesNow: false);
        var gone = scene.AddLooseUnit(SoldierKind.Recruit, scene.Player);
        var stays = scene.AddLooseUnit(SoldierKind.Recruit, scene.Player);
        scene.Frame();
        scene.World.Destroy(gone.GameObject);
        scene.Frame();

        scene.Loader.Enabled = true;
        scene.Frame();

        Assert.True(scene.Loader.load);
        Assert.Equal(100, stays.State.MaxHp);
        Assert.Equal(0, gone.State.MaxHp);
        Assert.True(scene.Player.CrewSlots[0].Available);
    }

    [Fact]
    public void Destroying_a_raft_with_its_soldiers_in_a_fight_throws_nothing()
    {
        var scene = new UnitScene(playerLevel: 3, enemyLevel: 3);
        scene.AddSpawner(SoldierKind.Recruit, scene.Player);
        scene.AddSpawner(SoldierKind.Sniper, scene.Enemy);
        scene.Frame(60, Quarter);
        Assert.Equal(3, scene.Enemy.Soldiers().Count);
        scene.Enemy.Soldiers()[0].Timers.SpawnNumber = 99;
        scene.Fight(true);
        scene.Frame();

        scene.World.Destroy(scene.Enemy.GameObject);
        var thrown = Record.Exception(() => scene.Frame(100));

        Assert.Null(thrown);
        Assert.Equal(3, scene.Player.Soldiers().Count);
    }

    // Two rafts made to fight: the weaker loses every soldier and its hit points reach 0; the
    // stronger's soldiers are whole again the frame after the fight.
    [Fact]
    public void A_fight_ends_with_the_loser_at_0_and_the_winner_healed_the_next_frame()
    {
        var scene = new UnitScene(playerLevel: 3, enemyLevel: 1);
        scene.AddSpawner(SoldierKind.Recruit, scene.Player);
        scene.AddSpawner(SoldierKind.Recruit, scene.Enemy);
        scene.Frame(30, Quarter);
        Assert.Equal(3, scene.Player.Soldiers().Count);
        Assert.Single(scene.Enemy.Soldiers());
        var winners = scene.Player.Soldiers().ToArray();

        scene.Fight(true);
        for (int i = 0; i < 1000 && scene.Enemy.State.IsAlive; i++) scene.Frame();
        Assert.Equal(0f, scene.Enemy.State.Hp);
        Assert.Contains(winners, u => u.State.Hp < u.State.MaxHp);
        for (int i = 0; i < 1000 && scene.Enemy.Soldiers().Count > 0; i++) scene.Frame();

        Assert.Empty(scene.Enemy.Soldiers());
        Assert.False(scene.Enemy.State.IsAlive);
        Assert.True(scene.Player.State.IsAlive);

        scene.Fight(false);
        scene.Frame();

        Assert.Equal(winners, scene.Player.Soldiers());
        Assert.All(winners, u => Assert.Equal(100, u.State.Hp));
    }
}
