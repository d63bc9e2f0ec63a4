/*
 * Tests how rafts gain levels: when a pickup reaches the threshold, what a level-up changes on the
 * raft, the camera and the spawners, and what stays put when the tables are unread or empty. The
 * levelling tests run one frame first, so that the rafts have started and an enabled loader has
 * read its rows. They then call LevelUp, set the level by hand, or set Resources just under the
 * threshold and let RaftScene.Pickup add the last one. The final test covers the colour sets
 * handed to computer rafts.
 */
using System.Numerics;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tables;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Rafts;

public class RaftLevellingTests
{
    // Resources already held before one more pickup; the threshold is 50 for both rafts.
    [Theory]
    [InlineData(true, 48, 1, 49)]
    [InlineData(true, 49, 2, 0)]
    [InlineData(false, 49, 1, 50)]
    [InlineData(false, 61, 1, 62)]
    [InlineData(false, 62, 2, 0)]
    [InlineData(true, 500, 2, 0)]
    public void A_pickup_levels_up_the_player_at_the_threshold_and_an_enemy_at_a_quarter_more(
        bool player, int held, int expectedLevel, int expectedResources)
    {
        var scene = new RaftScene();
        scene.AddLoader();
        var raft = player ? scene.AddPlayer() : scene.AddEnemy(scene.AddFleet());
        scene.Frame();
        // This reads 50 for an enemy too, so the extra quarter is applied when a pickup is judged
        // and does not show in the state.
        Assert.Equal(50, raft.State.ResourcesToNextLevel);

        // The player needs 50. An enemy needs 62.5, so 61 + 1 = 62 falls short and 62 + 1 = 63 is
        // enough. A level-up sets Resources to 0 and carries nothing over: 500 held still gives a
        // single level.
        raft.Rigged().Resources = held;
        RaftScene.Pickup(raft);

        Assert.Equal(expectedLevel, raft.State.Level);
        Assert.Equal(expectedResources, raft.State.Resources);
    }

    [Fact]
    public void Level_up_grows_the_raft_steps_the_camera_back_and_takes_the_next_row()
    {
        var scene = new RaftScene();
        scene.AddLoader();
        var raft = scene.AddPlayer();
        var heavies = scene.Spawner(raft, SoldierKind.Heavy);
        scene.Frame();
        Assert.Equal(0, heavies.State.BuildingLevel);

        // No frame follows this call, so everything checked below has to happen inside LevelUp,
        // the spawner's new level included.
        raft.LevelUp();

        Assert.Equal(2, raft.State.Level);
        Assert.Equal(new Vector3(1.25f), raft.Model!.Transform.LocalScale);
        Assert.Equal("Raft_Increase", raft.HullAnimator!.CurrentState);
        Assert.True(raft.LevelUpChime!.IsPlaying);
        Assert.Equal(RaftScene.CameraStart - new Vector3(0, 0, 17.2f), scene.Camera.Transform.LocalPosition);
        Assert.Equal(scene.World.Time.GameTime, raft.Growth.GrowthStartedAt);
        // Row 2 of the test table asks for 60 and puts the Heavy spawner at level 1.
        Assert.Equal(60, raft.State.ResourcesToNextLevel);
        Assert.Equal(1, heavies.State.BuildingLevel);
    }

    [Fact]
    public void Enemy_level_up_grows_its_raft_but_leaves_the_camera_and_the_level_up_sound_alone()
    {
        var scene = new RaftScene();
        scene.AddLoader();
        var enemy = scene.AddEnemy(scene.AddFleet());
        scene.Frame();

        enemy.LevelUp();

        // Checked first, because the two checks after it would also hold if LevelUp had done
        // nothing.
        Assert.Equal(new Vector3(1.25f), enemy.Model!.Transform.LocalScale);
        Assert.Equal(RaftScene.CameraStart, scene.Camera.Transform.LocalPosition);
        Assert.False(enemy.LevelUpChime!.IsPlaying);
    }

    [Fact]
    public void Before_the_tables_a_level_up_still_grows_the_raft_but_keeps_threshold_and_spawner_levels()
    {
        var scene = new RaftScene();
        // A disabled loader leaves the tables unread, so the raft keeps the threshold it starts
        // with, 50, and a pickup at 49 still reaches it.
        scene.AddLoader(enabled: false);
        var raft = scene.AddPlayer();
        var recruits = scene.Spawner(raft, SoldierKind.Recruit);
        scene.Frame();

        raft.Rigged().Resources = 49;
        RaftScene.Pickup(raft);

        Assert.Equal(2, raft.State.Level);
        Assert.Equal(0, raft.State.Resources);
        Assert.Equal(new Vector3(1.25f), raft.Model!.Transform.LocalScale);
        Assert.Equal(RaftScene.CameraStart.Z - 17.2f, scene.Camera.Transform.LocalPosition.Z, 4);
        // Row 2 would have given 60 here and a Recruit level of 2; without rows both values stay
        // as they were.
        Assert.Equal(50, raft.State.ResourcesToNextLevel);
        Assert.Equal(0, recruits.State.BuildingLevel);
    }

    [Fact]
    public void Two_level_ups_within_half_a_second_return_to_Raft_Sucker_only_half_a_second_after_the_second()
    {
        var scene = new RaftScene();
        scene.AddLoader();
        var raft = scene.AddPlayer();
        scene.Frame();
        var animator = raft.HullAnimator!;

        raft.Rigged().Resources = 49;
        RaftScene.Pickup(raft);
        // Frames are 0.02 s long, so the second level-up comes 0.2 s after the first.
        scene.Frame(10);
        // The threshold is 60 since the first level-up, so one short of it is now 59.
        raft.Rigged().Resources = 59;
        RaftScene.Pickup(raft);
        Assert.Equal(3, raft.State.Level);

        // 0.5 s after the first level-up, 0.3 s after the second.
        scene.Frame(15);
        // Timed from the first level-up the growth would be over by now; it goes on because the
        // second one set the start time anew.
        RaftScene.Pickup(raft);
        Assert.Equal("Raft_Increase", animator.CurrentState);

        // 0.46 s after the second.
        scene.Frame(8);
        RaftScene.Pickup(raft);
        Assert.Equal("Raft_Increase", animator.CurrentState);

        // 0.52 s after the second.
        scene.Frame(3);
        RaftScene.Pickup(raft);
        Assert.Equal("Raft_Sucker", animator.CurrentState);
        // The start time goes back to 0 when the growth ends.
        Assert.Equal(0f, raft.Growth.GrowthStartedAt);
    }

    // The test table's rows: level 1 (R1 H0 S0), 2 (R2 H1 S0), 3 (R3 H2 S1); past the end, the last row.
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(3, 2, 3, 1)]
    [InlineData(9, 2, 3, 1)]
    public void Each_spawner_takes_the_level_of_its_soldier_kind_from_the_raft_level_row(int raftLevel, int heavy, int recruit, int sniper)
    {
        var scene = new RaftScene();
        scene.AddLoader();
        var raft = scene.AddEnemy(scene.AddFleet());
        var heavies = scene.Spawner(raft, SoldierKind.Heavy);
        var recruits = scene.Spawner(raft, SoldierKind.Recruit);
        var snipers = scene.Spawner(raft, SoldierKind.Sniper);
        var empty = RaftScene.AddEmptySpawner(raft);
        scene.Frame();
        // Set after the first frame, to a level that no row holds, so that a write to the empty
        // spawner would show.
        empty.State.BuildingLevel = 7;

        // The level is set without LevelUp, so the spawners have to pick up their row in the next
        // frame. Raft level 9 lies past the three rows and reads the third: Heavy 2, Recruit 3,
        // Sniper 1.
        raft.Rigged().Level = raftLevel;
        scene.Frame();

        Assert.Equal(heavy, heavies.State.BuildingLevel);
        Assert.Equal(recruit, recruits.State.BuildingLevel);
        Assert.Equal(sniper, snipers.State.BuildingLevel);
        Assert.Equal(7, empty.State.BuildingLevel);
    }

    [Fact]
    public void Empty_tables_leave_threshold_goal_and_spawner_levels_as_they_are()
    {
        var scene = new RaftScene();
        // With header lines only, loading completes and load turns true, but there is not even a
        // last row to fall back on.
        var loader = scene.AddLoader(RaftScene.LevellingHeaderOnly, "Lvl,KillsReq");
        var raft = scene.AddPlayer();
        var recruits = scene.Spawner(raft, SoldierKind.Recruit);
        scene.Frame();
        Assert.True(loader.load);
        Assert.Empty(loader.ShipLvlingConfigs);
        Assert.Empty(loader.LvlsConfigs);
        // Differs from the starting level of 0, so a reset would be noticed as well as a wrong
        // row.
        recruits.State.BuildingLevel = 2;

        raft.LevelUp();
        scene.Frame();

        Assert.Equal(2, raft.State.Level);
        Assert.Equal(50, raft.State.ResourcesToNextLevel);
        Assert.Equal(LevelSession.StartingQuota, scene.Session.KillsNeeded);
        Assert.Equal(2, recruits.State.BuildingLevel);
    }

    [Fact]
    public void Colour_sets_go_to_the_computer_rafts_in_list_order_and_start_again_after_the_last()
    {
        var scene = new RaftScene();
        var palette = scene.AddPalette();
        int sets = palette.Count;
        var fleet = scene.AddFleet();
        var rafts = new List<Raft>();
        for (int i = 0; i < sets; i++) rafts.Add(scene.AddEnemy(fleet));
        // The player joins between two rounds of enemies; if it used up a set, the enemies after
        // it would all be one set off.
        var player = scene.AddPlayer();
        var playerHull = player.RaftMesh!.SharedMaterial;
        for (int i = 0; i < sets; i++) rafts.Add(scene.AddEnemy(fleet));
        rafts.Add(scene.AddEnemy(fleet));

        scene.Frame();

        // Two whole cycles, then the third begins with the first set again.
        Assert.Equal(Enumerable.Range(0, 2 * sets + 1).Select(i => i % sets), rafts.Select(r => palette.Buildings.IndexOf(r.Colours.BuildingMaterial!)));
        // Raft i takes set i modulo the number of sets: with 3 sets, raft 4 gets set 1 and raft 6
        // gets set 0. Hull, building and soldier materials come from the same index, and the hull
        // material is also put on the mesh.
        for (int i = 0; i < rafts.Count; i++)
        {
            var set = i % sets;
            Assert.Same(palette.Hulls[set], rafts[i].Colours.HullMaterial);
            Assert.Same(palette.Soldiers[set], rafts[i].Colours.SoldierMaterial);
            Assert.Same(palette.Hulls[set], rafts[i].RaftMesh!.SharedMaterial);
        }
        // The player gets no set, and its mesh keeps the very material it had before the frame.
        Assert.Null(player.Colours.HullMaterial);
        Assert.Same(playerHull, player.RaftMesh.SharedMaterial);
    }
}
