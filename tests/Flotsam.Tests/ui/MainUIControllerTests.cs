/*
 * Drives the screen controller in a whole level set up by LevelPlay: HUD texts, limits on the
 * stored game level, the step past the last level, the reset and the pause. A first tick lets the
 * start-up run before a case acts or checks. HUD texts and key presses need a further tick to show
 * their effect, while LevelUp, ResetLevel, TogglePause and a change of window visibility are
 * checked straight after the call.
 */
using Flotsam.config;
using Flotsam.Engine;
using Flotsam.Tests.scene;

namespace Flotsam.Tests.ui;

public class MainUIControllerTests
{
    [Fact]
    public void The_hud_shows_game_level_raft_level_hit_points_and_damage_per_second()
    {
        var play = new LevelPlay(gameLevel: 3);
        play.Level.Tick();
        // The raft would sum its soldiers' figures again; these are the screen's to show.
        play.Player.Enabled = false;
        play.Player._raftInfo._dps = 37.5f;
        play.Player._raftInfo._hp = 120;
        play.Level.Tick();

        Assert.Equal("Level 3", play.Ui.Level!.Value);
        // The raft enters a level at the game level's number, so both texts show 3 here.
        Assert.Equal("Lv 3", play.Ui.raft_lvl_text!.Value);
        Assert.Equal("37.5", play.Ui.DPS_text!.Value);
        Assert.Equal("120", play.Ui.total_hp!.Value);
    }

    [Theory]
    [InlineData(int.MaxValue, 25)]
    [InlineData(-5, 1)]
    public void A_stored_level_outside_the_level_table_plays_reports_and_counts_as_the_nearest_level(int stored, int played)
    {
        // The table ends at level 25, so int.MaxValue is played as 25 and -5 as 1. The report and
        // the play count must use that limited number, not the stored one.
        var play = new LevelPlay(gameLevel: stored);
        play.Level.Tick();

        Assert.Equal(played, play.Ui.Game_Level);
        Assert.Equal(played, play.Player._raftInfo._shipLvl);
        Assert.Contains($"\"level_number\":\"{played}\"", play.Reports[0].Parameters);
        Assert.Equal(1, play.World.Settings.GetInt($"Count_Level{played}", 0));
    }

    [Fact]
    public void Next_level_from_the_last_level_alternates_with_the_one_before_it()
    {
        var play = new LevelPlay();
        play.Level.Tick();
        // The last level is read from the table, so the case holds when rows are added or removed.
        int last = play.Level.Tables.LvlsConfigs.Count;
        play.Ui.Game_Level = last;

        // One past the last level falls back to the level before it, and the next call climbs to
        // the last again. The raft's level follows within the same call.
        play.Ui.LevelUp();
        Assert.Equal(last - 1, play.Ui.Game_Level);
        Assert.Equal(last - 1, play.Player._raftInfo._shipLvl);
        play.Ui.LevelUp();
        Assert.Equal(last, play.Ui.Game_Level);
    }

    [Fact]
    public void A_level_reset_brings_back_every_pickup_in_play_at_the_start_at_rest()
    {
        var play = new LevelPlay();
        play.Level.Tick();
        var pickup = play.Level.Pickups()[0];
        // The start is read after one tick, so the case also relies on that tick leaving the
        // pickup in its place.
        var start = pickup.Transform.Position;
        pickup.Transform.Position += new System.Numerics.Vector3(5, 0, 5);
        pickup.SetActive(false);

        play.Ui.ResetLevel();

        Assert.True(pickup.ActiveSelf);
        Assert.Equal(start, pickup.Transform.Position);
        Assert.Equal(System.Numerics.Vector3.Zero, pickup.GetComponent<Flotsam.Engine.Physics.Rigidbody>()!.Velocity);
    }

    [Fact]
    public void Pause_comes_from_the_key_the_button_or_a_hidden_window_and_a_shown_window_keeps_the_players_pause()
    {
        var play = new LevelPlay();
        play.Level.Tick();

        play.World.Input.SetKey(Key.Escape, true);
        play.Level.Tick();
        play.World.Input.SetKey(Key.Escape, false);
        Assert.Equal(0, play.World.Time.TimeScale);
        Assert.True(play.Ui.CanvasPause!.ActiveSelf);

        // Time was already stopped by the player, so showing the window again must not start it.
        play.World.Window.SetHidden(true);
        play.World.Window.SetHidden(false);
        Assert.Equal(0, play.World.Time.TimeScale);

        play.Ui.TogglePause();
        Assert.Equal(1, play.World.Time.TimeScale);
        Assert.False(play.Ui.CanvasPause.ActiveSelf);
        play.World.Window.SetHidden(true);
        Assert.Equal(0, play.World.Time.TimeScale);
        // A hidden window stops time without opening the pause canvas, and showing it again
        // restores time because the player had not paused.
        Assert.False(play.Ui.CanvasPause.ActiveSelf);
        play.World.Window.SetHidden(false);
        Assert.Equal(1, play.World.Time.TimeScale);
    }
}
