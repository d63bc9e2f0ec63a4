/*
 * Checks that a level start is counted, stored and reported when the player's raft becomes active,
 * and which game level that start belongs to. Tests build a raft scene over a settings store,
 * activate the raft, then compare the stored counts with the analytics events. The session and the
 * store share the keys Game_Level and Count_Level followed by the level number, so values must be
 * stored before the raft is added to affect its start.
 */
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tables;
using Flotsam.Tests.Rafts;

namespace Flotsam.Tests.Session;

/// <summary>The session's count of starts and the stored game level, as the player's raft comes into play.</summary>
public class LevelStartTests
{
    /// <summary>
    /// The text must match the report character for character, trailing comma included, since the
    /// events are compared as strings.
    /// </summary>
    static string Start(int level, int count) =>
        $$"""{"level_number":"{{level}}","level_name":"{{level}}_name","level_count":"{{count}}","level_diff":"normal","level_random":"0","level_type":"normal","game_mode":"classic",}""";

    [Fact]
    public void Each_activation_of_the_player_raft_counts_the_play_and_reports_level_start_before_the_start_up()
    {
        var scene = new RaftScene();
        var raft = scene.AddPlayer();

        // Checked before any frame has run: the count and the report come from activation itself,
        // while the raft's own level is still 0 until its start-up.
        Assert.Equal(1, scene.Settings.GetInt("Count_Level1"));
        Assert.Equal([("level_start", Start(1, 1))], scene.Analytics.Events);
        Assert.Equal(0, raft.State.Level);

        scene.Frame();
        raft.GameObject.SetActive(false);
        scene.Frame();
        // Switching the same raft off and on counts as another play, so the second report carries
        // level_count 2.
        raft.GameObject.SetActive(true);

        Assert.Equal(2, scene.Settings.GetInt("Count_Level1"));
        Assert.Equal([("level_start", Start(1, 1)), ("level_start", Start(1, 2))], scene.Analytics.Events);
    }

    [Fact]
    public void A_later_run_on_the_same_store_counts_on_under_the_stored_game_level()
    {
        var store = new Flotsam.Engine.Services.MemorySettingsStore();
        store.SetInt("Game_Level", 3);
        store.SetInt("Count_Level3", 1);

        var scene = new RaftScene(store);
        scene.AddPlayer();
        scene.AddEnemy();

        // The stored count goes from 1 to 2 under level 3, and the enemy raft adds neither a count
        // nor a report.
        Assert.Equal(2, store.GetInt("Count_Level3"));
        Assert.False(store.HasKey("Count_Level1"));
        Assert.Equal([("level_start", Start(3, 2))], scene.Analytics.Events);
        Assert.Equal(3, scene.Session.GameLevel);
        Assert.Equal(2, scene.Session.StartCount);
    }

    // Game level before advancing, rows in the level table (-1: no loader), level stored after.
    [Theory]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(4, 0, 1)]
    [InlineData(5, -1, 6)]
    public void Advancing_the_game_level_stays_within_the_level_table_and_never_below_1(int current, int rows, int expected)
    {
        var scene = new RaftScene();
        TableLoader? loader = null;
        if (rows >= 0)
        {
            var levels = "Lvl,KillsReq" + string.Concat(Enumerable.Range(1, rows).Select(l => $"\n{l},3"));
            loader = scene.AddLoader(levels: levels);
            scene.Frame();
            Assert.Equal(rows, loader.LvlsConfigs.Count);
        }
        scene.Settings.SetInt("Game_Level", current);
        var session = new LevelSession(scene.World, loader, null, null);

        // Going past the last row falls back to the row before it, but not below 1: with 3 rows, 3
        // + 1 = 4 becomes 2, and with 1 row, 2 becomes 1. Without a loader there is no table to
        // limit it, so 5 becomes 6.
        session.GameLevel = session.GameLevel + 1;

        Assert.Equal(expected, scene.Settings.GetInt("Game_Level"));
    }

    [Fact]
    public void The_session_reads_the_stored_level_when_the_raft_comes_into_play_not_when_it_was_made()
    {
        var scene = new RaftScene();
        var session = scene.Session;
        Assert.Equal(1, session.GameLevel);
        // The session has already answered 1, so these values count only if it reads the store
        // again at activation; a level remembered from before would create Count_Level1.
        scene.Settings.SetInt("Game_Level", 2);
        scene.Settings.SetInt("Count_Level2", 7);

        var raft = scene.AddPlayer();
        scene.Frame();

        Assert.Equal(8, scene.Settings.GetInt("Count_Level2"));
        Assert.Equal(8, session.StartCount);
        Assert.Equal(2, raft.State.StartLevel);
        Assert.False(scene.Settings.HasKey("Count_Level1"));
    }
}
