/*
 * Checks how a building fills its raft with soldiers: when they come, which model it shows, whose
 * colours they wear and which crew slot they take. Each test builds a UnitScene, whose levelling
 * table sets how many soldiers a building may have, switches a building on with AddSpawner and
 * runs frames or calls the spawner itself. Tests that reckon in delays use quarter-second frames,
 * which add up exactly in binary, so times can be compared for equality. Results are read from the
 * raft's slots and soldiers and from the spawner's State.
 */
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Tables;

namespace Flotsam.Tests.Crew;

public class SpawnerTests
{
    const double Quarter = 0.25;

    /// <summary>Game times of the spawner's spawns over the given number of quarter-second frames.</summary>
    static List<float> SpawnTimes(UnitScene scene, Barracks spawner, int frames)
    {
        var times = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            // Soldiers may still be null before the spawner's first frame, which counts as none
            // here.
            int before = spawner.State.Soldiers?.Count ?? 0;
            scene.Frame(1, Quarter);
            // Only a rise in the count marks a spawn, so a soldier lost in the same frame would
            // hide one. The time noted is that of the frame just run.
            if (spawner.State.Soldiers!.Count > before) times.Add(scene.Now);
        }
        return times;
    }

    /// <summary>
    /// Turns the word in the test data into a building of the player's raft; a word other than
    /// recruit or heavy gives the sniper's.
    /// </summary>
    static Barracks AddSpawner(UnitScene scene, string kind) => kind switch
    {
        "recruit" => scene.AddSpawner(SoldierKind.Recruit, scene.Player),
        "heavy" => scene.AddSpawner(SoldierKind.Heavy, scene.Player),
        _ => scene.AddSpawner(SoldierKind.Sniper, scene.Player),
    };

    // The first soldier comes at once, the others one delay apart (an elapsed time equal to the
    // delay spawns), and the spawner stops at its level. Recruits ignore the Respawn table; the
    // others read its first row only.
    [Theory]
    [InlineData("recruit", 2f)]
    [InlineData("heavy", 4f)]
    [InlineData("sniper", 6f)]
    public void First_soldier_at_once_then_one_per_delay_up_to_the_level(string kind, float delay)
    {
        var scene = new UnitScene(playerLevel: 3);
        var spawner = AddSpawner(scene, kind);

        // Eighty frames are 20 s. Snipers come at 0.25, 6.25 and 12.25 s and a fourth would be due
        // at 18.25 s, so even the slowest kind runs long enough to show the level stopping it.
        var times = SpawnTimes(scene, spawner, 80);

        Assert.Equal([0.25f, 0.25f + delay, 0.25f + 2 * delay], times);
        Assert.Equal(3, spawner.State.SoldiersAlive);
        Assert.Equal(delay, spawner.State.SpawnDelay);
        Assert.Equal(3, scene.Player.Soldiers().Count);
    }

    [Fact]
    public void Nothing_spawns_in_a_fight_but_the_delay_keeps_running()
    {
        var scene = new UnitScene(playerLevel: 2);
        var spawner = scene.AddSpawner(SoldierKind.Recruit, scene.Player);
        // The enemy has no soldiers and would lose the fight at once: its frame step stays off, and
        // afloat, it only gives the fight here.
        scene.Enemy.Enabled = false;
        scene.Enemy.Rigged().IsAlive = true;
        scene.Frame(1, Quarter);
        scene.Fight(true);

        // The first soldier came at 0.25 s, so the second is due at 2.25 s; these frames run on to
        // 3 s with the fight still going.
        scene.Frame(11, Quarter);
        Assert.Single(scene.Player.Soldiers());

        scene.Fight(false);
        // At 3.25 s the delay is long over, so the soldier comes in the first frame of peace.
        // LastSpawnAt takes that time, not the 2.25 s at which it was due.
        scene.Frame(1, Quarter);
        Assert.Equal(2, scene.Player.Soldiers().Count);
        Assert.Equal(3.25f, spawner.State.LastSpawnAt);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    public void The_model_of_the_level_is_shown_and_no_other(int level, bool first, bool second)
    {
        var scene = new UnitScene();
        var spawner = scene.AddSpawner(SoldierKind.Recruit, scene.Player);
        spawner.State.BuildingLevel = level;

        // Called directly, with no frame in between, so the level set by hand is the one judged.
        // Level n shows the model at index n - 1: level 2 shows index 1, and level 0 shows none.
        spawner.CheckBuildingLvl();

        Assert.Equal(first, spawner.StageModels[0].ActiveSelf);
        Assert.Equal(second, spawner.StageModels[1].ActiveSelf);
        for (int i = 2; i < spawner.StageModels.Count; i++)
            Assert.Equal(level == i + 1, spawner.StageModels[i].ActiveSelf);
    }

    [Fact]
    public void A_dead_raft_hides_every_model_each_frame_and_spawns_nothing()
    {
        var scene = new UnitScene(playerLevel: 1);
        var spawner = scene.AddSpawner(SoldierKind.Recruit, scene.Player);
        scene.Frame();
        Assert.True(spawner.StageModels[0].ActiveSelf);
        // Emptied by hand, the level 1 building has room for a soldier again, so a full crew
        // cannot be why none comes.
        scene.Player.Soldiers()[0].GameObject.SetActive(false);
        scene.Player.Soldiers().Clear();
        spawner.State.SoldiersAlive = 0;

        scene.Player.Rigged().IsAlive = false;
        scene.Frame();
        // Switched back on to prove that the hiding is repeated. The 200 frames after it are 4 s,
        // well past the recruits' 2 s delay, so the delay cannot explain the empty raft either.
        spawner.StageModels[0].SetActive(true);
        scene.Frame(200);

        Assert.All(spawner.StageModels, model => Assert.False(model.ActiveSelf));
        Assert.Empty(scene.Player.Soldiers());
    }

    [Fact]
    public void Enemy_buildings_and_soldiers_take_the_raft_colours_and_only_the_player_hears_spawns()
    {
        var scene = new UnitScene(playerLevel: 1, enemyLevel: 1);
        var mine = scene.AddSpawner(SoldierKind.Recruit, scene.Player);
        var theirs = scene.AddSpawner(SoldierKind.Recruit, scene.Enemy);
        scene.Frame(2);

        // UnitScene gives both rafts the enemy materials, so the kit's own roof here shows that
        // the player's building does not take them. Material 1 is the one that carries the raft's
        // colour.
        Assert.Same(scene.Kit.Buildings.Roof, Renderer(mine).Materials[1]);
        Assert.Same(scene.EnemyBuildingColour, Renderer(theirs).Materials[1]);
        var uniform = scene.Template(SoldierKind.Recruit).GetComponentInChildren<MeshRenderer>()!.Materials[1];
        Assert.Same(uniform, scene.Player.Soldiers()[0].GetComponentInChildren<MeshRenderer>()!.Materials[1]);
        Assert.Same(scene.EnemyUnitColour, scene.Enemy.Soldiers()[0].GetComponentInChildren<MeshRenderer>()!.Materials[1]);
        Assert.Equal(1, mine.spawnSound!.PlayCount);
        Assert.Equal(0, theirs.spawnSound!.PlayCount);
        Assert.True(mine.isOnPlayer);
        Assert.False(theirs.isOnPlayer);
    }

    static MeshRenderer Renderer(Barracks spawner) =>
        spawner.StageModels[0].GetComponent<MeshRenderer>()!;

    [Fact]
    public void A_soldier_takes_the_first_free_slot_and_a_destroyed_one_gives_it_back()
    {
        var scene = new UnitScene(playerLevel: 1);
        scene.Player.CrewSlots[0].Available = false;
        scene.Player.CrewSlots[1].Available = false;
        var spawner = scene.AddSpawner(SoldierKind.Recruit, scene.Player);
        scene.Frame();

        var first = scene.Player.Soldiers()[0];
        // SpawnNumber holds the index of the slot taken: 0 and 1 are held, so 2 is the first free.
        Assert.Equal(2, first.Timers.SpawnNumber);
        Assert.Equal(UnitScene.Slot(scene.Player, 2), first.State.StartPosition);
        Assert.False(scene.Player.CrewSlots[2].Available);

        scene.Player.CrewSlots[0].Available = true;
        scene.Player.CrewSlots[1].Available = true;
        spawner.State.BuildingLevel = 3;
        scene.World.Destroy(first.GameObject);
        scene.Frame();
        float destroyedAt = scene.Now;

        Assert.False(first.Exists());
        Assert.True(scene.Player.CrewSlots[2].Available);
        Assert.Equal(0, spawner.State.SoldiersAlive);
        // The loss restarts the delay, so a replacement waits from here and not from the last
        // spawn.
        Assert.Equal(destroyedAt, spawner.State.LastSpawnAt);
        Assert.Empty(scene.Player.Soldiers());
        Assert.DoesNotContain(first, spawner.State.Soldiers!);
    }

    [Fact]
    public void The_next_soldier_takes_the_slot_the_destroyed_one_left()
    {
        var scene = new UnitScene(playerLevel: 3);
        var spawner = scene.AddSpawner(SoldierKind.Recruit, scene.Player);
        scene.Frame(1, Quarter);
        scene.Frame(20, Quarter);
        Assert.Equal(3, scene.Player.Soldiers().Count);
        var inSlotZero = scene.Player.Soldiers()[0];
        Assert.Equal(0, inSlotZero.Timers.SpawnNumber);

        scene.World.Destroy(inSlotZero.GameObject);
        // Spawns at 0.25, 2.25 and 4.25 s have filled the crew by 5.25 s. The loss is seen at 5.5
        // s, and eight frames later, at 7.5 s, the 2 s delay is just met.
        scene.Frame(1, Quarter);
        scene.Frame(8, Quarter);

        // A new soldier joins the end of the list, so the replacement is last there although it
        // stands in slot 0.
        var replacement = scene.Player.Soldiers()[^1];
        Assert.NotSame(inSlotZero, replacement);
        Assert.Equal(0, replacement.Timers.SpawnNumber);
        Assert.Equal(3, spawner.State.SoldiersAlive);
        Assert.True(scene.Player.CrewSlots[3].Available);
    }

    [Fact]
    public void A_full_raft_gets_no_soldier_and_the_spawner_counts_none_until_a_slot_is_free()
    {
        var scene = new UnitScene(playerLevel: 3);
        var slots = scene.Player.CrewSlots;
        // Every slot but the first is held, as by soldiers of the other buildings.
        for (int i = 1; i < slots.Count; i++) slots[i].Available = false;
        var spawner = scene.AddSpawner(SoldierKind.Recruit, scene.Player);
        // Ten seconds cover several delays, and level 3 allows two more soldiers, so only the lack
        // of a slot keeps them away.
        scene.Frame(40, Quarter);

        Assert.Single(scene.Player.Soldiers());
        Assert.Equal(1, spawner.State.SoldiersAlive);

        var only = scene.Player.Soldiers()[0];
        scene.World.Destroy(only.GameObject);
        // The first of these frames sees the loss and the replacement is due eight frames after
        // it, so twelve leave some to spare.
        scene.Frame(12, Quarter);

        Assert.Single(scene.Player.Soldiers());
        Assert.NotSame(only, scene.Player.Soldiers()[0]);
        Assert.Equal(0, scene.Player.Soldiers()[0].Timers.SpawnNumber);
        Assert.Equal(1, spawner.State.SoldiersAlive);
        Assert.False(scene.Player.CrewSlots[0].Available);
    }
}
