/*
 * Checks what a raft takes on when it starts and what it works out again in later frames: level,
 * size, table values, colours, crew totals, its fall, its buildings' activity and its sinking
 * clock. Each case builds a RaftScene and adds settings, loader, palette or fleet before the raft
 * that uses them, because they are handed over as the raft is built. The first frame then starts
 * everything, and later frames show how the raft answers soldiers, fights and tables brought in by
 * hand.
 */
using System.Numerics;
using Flotsam.Engine.Physics;
using Flotsam.Fight;
using Flotsam.Helm;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tables;

namespace Flotsam.Tests.Rafts;

public class RaftStartAndFrameTests
{
    [Fact]
    public void Player_at_game_level_4_starts_at_raft_level_4_and_keeps_the_values_from_before_the_level_ups()
    {
        var scene = new RaftScene();
        scene.Settings.SetInt("Game_Level", 4);
        scene.AddLoader(RaftScene.Levelling + "4,4,3,2,70,8\n", RaftScene.Levels + "4,6\n");
        var raft = scene.AddPlayer(new Vector3(10, 0, 5));
        // The size is set before the first frame because the raft starts in that frame; an uneven
        // one shows that the level-ups add to each axis instead of multiplying it.
        raft.Model!.Transform.LocalScale = new Vector3(2, 1, 2);
        float builtMass = raft.GetComponent<Rigidbody>()!.Mass;

        scene.Frame();

        Assert.Equal(4, raft.State.Level);
        Assert.Equal(4, raft.State.StartLevel);
        // Going from level 1 to 4 takes three level-ups, which together add 0.75 to each axis: 2
        // becomes 2.75 and 1 becomes 1.75. The start values below must still hold the figures from
        // before that growth.
        Assert.Equal(new Vector3(2.75f, 1.75f, 2.75f), raft.Model.Transform.LocalScale);
        Assert.Equal(new Vector3(2, 1, 2), raft.StartScale);
        Assert.Equal(new Vector3(10, 0, 5), raft.StartPosition);
        Assert.Equal(RaftScene.CameraStart, raft.CameraStart);
        // The rig's camera has moved back by 17.2 for each of the three level-ups, while
        // CameraStart keeps the place it had as built.
        Assert.Equal(RaftScene.CameraStart.Z - 3 * 17.2f, scene.Camera.Transform.LocalPosition.Z, 3);
        Assert.Equal(builtMass, raft.StartMass);
        // Raft level 4 and game level 4 are past both tables: their last rows hold.
        Assert.Equal(70, raft.State.ResourcesToNextLevel);
        Assert.Equal(6, scene.Session.KillsNeeded);
        Assert.Equal(0, raft.State.Resources);
        Assert.True(raft.State.IsAlive);
        // The tables were in at start: the buildings took the levels of the level-4 row.
        Assert.Equal([4, 3, 2], scene.Spawners(raft).Select(s => s.State.BuildingLevel));
    }

    [Fact]
    public void Enemy_raft_takes_its_level_from_the_fleet_and_a_colour_set()
    {
        var scene = new RaftScene();
        scene.Settings.SetInt("Game_Level", 4);
        scene.AddLoader();
        var palette = scene.AddPalette();
        // The fleet is built first, as the argument, and brings a sleeping player raft with it.
        // The palette has to exist by now, since only enemy rafts built after it receive it.
        var enemy = scene.AddEnemy(scene.AddFleet());

        scene.Frame();

        Assert.Same(enemy.GetComponent<Flotsam.Helm.EnemyHelm>(), enemy.Helm);
        // Game level 4 does not carry over to this raft: it starts at level 1, so its threshold is
        // the 50 of the first levelling row.
        Assert.Equal(1, enemy.State.Level);
        Assert.Equal(50, enemy.State.ResourcesToNextLevel);
        Assert.Same(palette.Hulls[0], enemy.RaftMesh!.SharedMaterial);
    }

    [Fact]
    public void Raft_without_a_palette_in_the_scene_keeps_empty_materials()
    {
        var scene = new RaftScene();
        var enemy = scene.AddEnemy();

        // The raft has to get through its start with no palette at hand, leaving both its own
        // colour set and the mesh's shared material null.
        scene.Frame();

        Assert.Null(enemy.Colours.HullMaterial);
        Assert.Null(enemy.RaftMesh!.SharedMaterial);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Player_raft_started_before_the_tables_waits_for_them_and_a_destroyed_one_is_not_called_while_the_quota_comes_regardless(bool destroyFirst)
    {
        var scene = new RaftScene();
        var loader = scene.AddLoader(enabled: false);
        var raft = scene.AddPlayer();
        var spawner = scene.Spawner(raft, SoldierKind.Recruit);

        // The raft and the session start here while the disabled loader holds the tables back, so
        // the quota is the starting one and the building is still at level 0.
        scene.Frame();
        Assert.Equal(LevelSession.StartingQuota, scene.Session.KillsNeeded);
        Assert.Equal(0, spawner.State.BuildingLevel);

        if (destroyFirst)
        {
            scene.World.Destroy(raft.GameObject);
            // A frame passes between the destruction and the tables' arrival, so the raft is gone
            // before the loader has anything to announce.
            scene.Frame();
        }
        loader.Enabled = true;
        scene.Frame();

        Assert.True(loader.load);
        Assert.Equal(3, scene.Session.KillsNeeded);
        // The first levelling row gives the recruit building level 1. With the raft destroyed the
        // building object can still be read, and its 0 shows that the arriving tables did not
        // reach it.
        Assert.Equal(destroyFirst ? 0 : 1, spawner.State.BuildingLevel);
    }

    // (hit points, damage per second) of each soldier, whether the raft fights, and what follows. A
    // raft no soldier has boarded yet cannot fall, even fighting at no hit points.
    [Theory]
    [InlineData(new int[0], new float[0], true, 0f, 0f, true)]
    [InlineData(new int[0], new float[0], false, 0f, 0f, true)]
    [InlineData(new[] { 30, -50 }, new[] { 2.5f, -4f }, true, 0f, -1.5f, false)]
    [InlineData(new[] { 30, -50 }, new[] { 2.5f, -4f }, false, 0f, -1.5f, true)]
    [InlineData(new[] { 30, 12, -2 }, new[] { 1.5f, 2f, 0f }, true, 40f, 3.5f, true)]
    public void Hit_points_are_summed_and_floored_at_0_and_a_raft_falls_only_while_fighting_once_its_crew_has_boarded(
        int[] hps, float[] dps, bool fighting, float expectedHp, float expectedDps, bool alive)
    {
        var scene = new RaftScene();
        var raft = scene.AddPlayer();
        scene.Frame();
        for (int i = 0; i < hps.Length; i++) scene.AddUnit(SoldierKind.Recruit, raft, hps[i], dps[i]);

        // The fight begins after the soldiers are aboard and before the next frame, so a single
        // frame both sums the crew and decides whether the raft falls.
        if (fighting) Engagement.StartAtRange(raft, scene.AddFoe());
        scene.Frame();

        // Soldiers below zero count against the rest: 30, 12 and -2 make 40, and 30 with -50 makes
        // -20, which is raised to 0. Damage per second has no such floor, so 2.5 and -4 stay at
        // -1.5.
        Assert.Equal(expectedHp, raft.State.Hp);
        Assert.Equal(expectedDps, raft.State.Dps, 4);
        Assert.Equal(alive, raft.State.IsAlive);
    }

    [Fact]
    public void A_fallen_raft_stays_fallen_and_counts_no_hit_points_or_damage_when_its_dying_crew_heals()
    {
        var scene = new RaftScene();
        var raft = scene.AddPlayer();
        var unit = scene.AddUnit(SoldierKind.Heavy, raft, 0);
        scene.Frame();
        Engagement.StartAtRange(raft, scene.AddFoe());
        scene.Frame(2);
        Assert.False(raft.State.IsAlive);

        // These figures would give the raft 20 hit points and 12.5 damage per second if a fallen
        // raft still summed its crew.
        unit.State.Hp = 20;
        unit.State.Dps = 12.5f;
        scene.Frame();

        Assert.Equal(0f, raft.State.Hp);
        Assert.Equal(0f, raft.State.Dps);
        Assert.False(raft.State.IsAlive);
    }

    [Fact]
    public void Spawners_pause_while_the_raft_fights_once_its_crew_has_boarded_and_resume_in_the_first_frame_after()
    {
        var scene = new RaftScene();
        var raft = scene.AddPlayer();
        var spawners = scene.Spawners(raft);
        scene.Frame();
        Assert.All(spawners, s => Assert.True(s.State.IsActive));

        // Caught before anyone has boarded: the first crew still comes.
        Engagement.StartAtRange(raft, scene.AddFoe());
        scene.Frame();
        Assert.All(spawners, s => Assert.True(s.State.IsActive));

        // One soldier aboard is enough to pause the buildings; the 100 hit points keep the raft
        // from falling in the same fight.
        scene.AddUnit(SoldierKind.Recruit, raft, 100);
        scene.Frame();
        Assert.All(spawners, s => Assert.False(s.State.IsActive));

        Engagement.Disengage(raft);
        scene.Frame();
        Assert.All(spawners, s => Assert.True(s.State.IsActive));

        // Hiding and showing switch the buildings' objects themselves, apart from the IsActive
        // state above, and take effect at once without a frame in between.
        raft.HideAllSpawners();
        Assert.All(spawners, s => Assert.False(s.GameObject.ActiveSelf));
        raft.ShowAllSpawners();
        Assert.All(spawners, s => Assert.True(s.GameObject.ActiveSelf));
    }

    // The clock runs from the moment the swallow begins, whether the hold lasts or not: a wreck let go
    // halfway and caught again later shrinks from where it had got to.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wrecks_sinking_clock_runs_from_its_swallow_on_and_stops_at_its_first_value_of_1_or_more(bool letGoHalfway)
    {
        var scene = new RaftScene();
        var raft = scene.AddEnemy();
        var puller = scene.AddFoe();
        scene.Frame();
        // Ticks of 0.15 s while the raft is afloat leave the clock at 0: passing time alone does
        // not sink it.
        for (int i = 0; i < 3; i++) scene.World.Tick(0.15);
        Assert.Equal(0f, raft.SinkTime);

        raft.Rigged().IsAlive = false;
        var hold = Engagement.TakeIntoVacuum(puller, raft);
        hold.BeginSwallow();
        for (int i = 0; i < 4; i++) scene.World.Tick(0.15);
        if (letGoHalfway)
        {
            // The puller falls and loses its hold after four ticks, with 0.6 s on the clock; the
            // remaining ticks must count on from there without a hold.
            puller.Rigged().IsAlive = false;
            hold.Lose(puller);
            Assert.False(raft.InVacuumFight);
        }
        for (int i = 0; i < 4; i++) scene.World.Tick(0.15);

        // Eight ticks would make 1.2, but the clock stops once it has reached 1: six ticks give
        // 0.9 and the seventh 1.05, which is kept as it is and not cut back to 1.
        Assert.Equal(1.05f, raft.SinkTime, 4);
    }
}
