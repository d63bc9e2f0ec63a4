/*
 * Checks the progress kept for a run: plays per game level, the level_start report, the seconds
 * counter and the step to the next game level. The raft and the screen controller share one
 * settings store, under Game_Level and Count_Level followed by the level number. AddPlayer
 * activates the raft, which counts and reports at once, so a stored level or count has to be in
 * place before that call.
 */
using Flotsam.config;
using Flotsam.raft;
using Flotsam.ui;

namespace Flotsam.Tests.raft;

public class RaftProgressTests
{
    /// <summary>
    /// Events are compared as exact text, so the order of the fields and the comma before the
    /// closing brace matter. With two dollar signs only doubled braces insert a value, and the
    /// single ones stay literal.
    /// </summary>
    static string Start(int level, int count) =>
        $$"""{"level_number":"{{level}}","level_name":"{{level}}_name","level_count":"{{count}}","level_diff":"normal","level_random":"0","level_type":"normal","game_mode":"classic",}""";

    [Fact]
    public void Each_activation_of_the_player_raft_counts_the_play_and_reports_level_start_before_the_start_up()
    {
        var scene = new RaftScene();
        var raft = scene.AddPlayer();

        Assert.Equal(1, scene.Settings.GetInt("Count_Level1"));
        Assert.Equal([("level_start", Start(1, 1))], scene.Analytics.Events);
        // No frame has run yet, so the raft's own start-up has not set its level, although the
        // play is already counted and reported.
        Assert.Equal(0, raft._raftInfo._shipLvl);

        scene.Frame();
        raft.GameObject.SetActive(false);
        scene.Frame();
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
        var raft = scene.AddPlayer();
        // The enemy raft must leave the figures alone: the stored 1 becomes 2 through the player's
        // raft, and a single event is reported.
        scene.AddEnemy();

        Assert.Equal(2, store.GetInt("Count_Level3"));
        Assert.False(store.HasKey("Count_Level1"));
        Assert.Equal([("level_start", Start(3, 2))], scene.Analytics.Events);
        Assert.Equal(3, raft.Game_Level);
        Assert.Equal(2, raft.Count_Game_Level);
    }

    [Fact]
    public void Seconds_counter_counts_game_time_only_and_one_runs_per_activation()
    {
        var scene = new RaftScene();
        var raft = scene.AddPlayer();

        // 125 frames are 2.5 s, which gives two whole seconds and leaves half a second pending.
        scene.Frame(125);
        Assert.Equal(2, raft.SessionTime);

        scene.World.Time.TimeScale = 0;
        scene.Frame(250);
        Assert.Equal(2, raft.SessionTime);

        scene.World.Time.TimeScale = 1;
        // One more second of game time brings the total to 3.5 s, so the counter reads 3; the 250
        // frames at time scale 0 added nothing.
        scene.Frame(50);
        Assert.Equal(3, raft.SessionTime);

        raft.GameObject.SetActive(false);
        scene.Frame(100);
        Assert.Equal(3, raft.SessionTime);

        raft.GameObject.SetActive(true);
        // 51 frames are 1.02 s, enough for one count by a fresh counter. Had the earlier one lived
        // on with its pending half second, both would count and the result would be 5.
        scene.Frame(51);
        Assert.Equal(4, raft.SessionTime);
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
            // The loader fills its tables in its first frame, so this has to run before the level
            // is advanced.
            scene.Frame();
            Assert.Equal(rows, loader.LvlsConfigs.Count);
        }
        scene.Settings.SetInt("Game_Level", current);
        var ui = scene.World.CreateObject("UI").AddComponent<MainUIController>();
        ui.Tables = loader;

        // With three rows, 3 + 1 is past the end and lands on 2, the last level but one. One row
        // or none leaves 1 as the floor, and without a loader 5 + 1 is stored as 6 unchecked.
        ui.Game_Level = ui.Game_Level + 1;

        Assert.Equal(expected, scene.Settings.GetInt("Game_Level"));
    }

    [Fact]
    public void Screen_controller_and_raft_share_the_play_count_of_the_current_level()
    {
        var scene = new RaftScene();
        var ui = scene.World.CreateObject("UI").AddComponent<MainUIController>();
        Assert.Equal(1, ui.Game_Level);
        scene.Settings.SetInt("Game_Level", 2);

        // The level was changed in the store after the controller had read it as 1, yet this count
        // must land under Count_Level2. The raft's activation then raises 7 to 8.
        ui.Count_Game_Level = 7;
        var raft = scene.AddPlayer();

        Assert.Equal(8, scene.Settings.GetInt("Count_Level2"));
        Assert.Equal(8, ui.Count_Game_Level);
        Assert.Equal(2, raft.Game_Level);
    }
}
