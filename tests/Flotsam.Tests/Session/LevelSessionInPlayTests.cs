using Flotsam.Engine;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Session;

/// <summary>The level's session in the whole level: progress, the reset and the pause as the game plays them.</summary>
public class LevelSessionInPlayTests
{
    /// <summary>The level is won, its screen comes, and its button is pressed.</summary>
    static void ClearAndGoOn(LevelPlay play)
    {
        play.Session.Win();
        play.Seconds(LevelSession.ScreenDelay + 0.1f);
        Assert.Equal(LevelFlow.LevelClearedShown, play.Session.Flow);
        play.Session.NextLevel();
    }

    [Theory]
    [InlineData(int.MaxValue, 25)]
    [InlineData(-5, 1)]
    public void A_stored_level_outside_the_level_table_plays_reports_and_counts_as_the_nearest_level(int stored, int played)
    {
        var play = new LevelPlay(gameLevel: stored);
        play.Level.Tick();

        Assert.Equal(played, play.Session.GameLevel);
        Assert.Equal(played, play.Player.State.Level);
        Assert.Contains($"\"level_number\":\"{played}\"", play.Reports[0].Parameters);
        Assert.Equal(1, play.World.Settings.GetInt($"Count_Level{played}", 0));
    }

    [Fact]
    public void Next_level_from_the_last_level_alternates_with_the_one_before_it()
    {
        var play = new LevelPlay();
        play.Level.Tick();
        int last = play.Level.Tables.LvlsConfigs.Count;
        play.Session.GameLevel = last;

        ClearAndGoOn(play);
        Assert.Equal(last - 1, play.Session.GameLevel);
        Assert.Equal(last - 1, play.Player.State.Level);
        ClearAndGoOn(play);
        Assert.Equal(last, play.Session.GameLevel);
    }

    [Fact]
    public void A_level_reset_brings_back_every_pickup_in_play_at_the_start_at_rest()
    {
        var play = new LevelPlay();
        play.Level.Tick();
        var pickup = play.Level.Pickups()[0];
        var start = pickup.Transform.Position;
        pickup.Transform.Position += new System.Numerics.Vector3(5, 0, 5);
        pickup.SetActive(false);

        play.Session.Restart();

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
        Assert.True(play.Hud.Paused!.ActiveSelf);

        play.World.Window.SetHidden(true);
        play.World.Window.SetHidden(false);
        Assert.Equal(0, play.World.Time.TimeScale);

        play.Session.TogglePause();
        Assert.Equal(1, play.World.Time.TimeScale);
        Assert.False(play.Hud.Paused.ActiveSelf);
        play.World.Window.SetHidden(true);
        Assert.Equal(0, play.World.Time.TimeScale);
        Assert.False(play.Hud.Paused.ActiveSelf);
        play.World.Window.SetHidden(false);
        Assert.Equal(1, play.World.Time.TimeScale);
    }
}
