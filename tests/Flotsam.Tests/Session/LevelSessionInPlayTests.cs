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

    /// <summary>
    /// The next level is stored the moment the level is won, so that a game closed on the cleared
    /// screen opens there; until the player goes on, the won level is the one shown, reported and
    /// played again by a restart, and no start of the next level is counted before it begins.
    /// </summary>
    [Fact]
    public void A_won_level_stores_the_next_one_at_once_and_a_game_closed_on_its_screen_opens_there()
    {
        var play = new LevelPlay(gameLevel: 2);
        play.Level.Tick();
        var settings = play.World.Settings;

        play.Session.Win();
        Assert.Equal(3, settings.GetInt("Game_Level", 0));
        Assert.Equal(2, play.Session.GameLevel);
        play.Seconds(LevelSession.ScreenDelay + 0.1f);
        Assert.Equal(LevelFlow.LevelClearedShown, play.Session.Flow);
        Assert.Contains("\"level_number\":\"2\",\"level_name\":\"2_name\",\"level_count\":\"1\"", play.Reports[^1].Parameters);
        Assert.False(settings.HasKey("Count_Level3"));

        // Closed here and opened again on the same store: the next level, counted once.
        var reopened = new BuiltLevel(new WorldServices { Seed = 1, Settings = settings });
        reopened.Tick();
        Assert.Equal(3, reopened.Session.GameLevel);
        Assert.Equal(1, settings.GetInt("Count_Level3", 0));
        Assert.Equal(1, settings.GetInt("Count_Level2", 0));

        // Going on does not skip a level; a restart after a win plays the won level again.
        play.Session.NextLevel();
        Assert.Equal(3, play.Session.GameLevel);
        play.Session.Win();
        play.Session.Restart();
        Assert.Equal(3, play.Session.GameLevel);
        Assert.Equal(3, settings.GetInt("Game_Level", 0));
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
