/*
 * Drives whole levels through LevelPlay and checks the session's flow against what the screens,
 * buttons and reports show. Some tests play until an end screen comes up; others call Win, Lose or
 * Pause on the session directly and then let time pass for the screen to appear. Buttons are
 * worked in two ways: Click calls the button itself, while pointer and key input goes through the
 * world and needs a tick to take effect.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;

namespace Flotsam.Tests.Scene;

/// <summary>Whole levels played headless with a steering hand: won, lost and played again.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// Inactive children are searched too, because several tests click the button of a screen that
    /// is hidden at that moment.
    /// </summary>
    static Button ButtonOf(GameObject screen) => screen.GetComponentInChildren<Button>(includeInactive: true)!;

    [Fact]
    public void A_sensible_player_wins_level_1_and_the_next_level_button_starts_level_2()
    {
        var play = new LevelPlay();

        // Plays for at most 180 s of game time; the screen that came up is compared below, so
        // running out of time fails there.
        var screen = play.PlayUntilScreen(180);

        Assert.Same(play.Hud.LevelCleared, screen);
        Assert.Equal(1f, play.Hud.Kills!.Value);
        // The newest report is the last in the list, and the level's end must be the last thing
        // reported.
        var (name, payload) = play.Reports[^1];
        Assert.Equal("level_finish", name);
        Assert.Contains("\"result\":\"win\"", payload);
        Assert.Contains("\"progress\":\"100\"", payload);
        play.Level.Tick();
        // One tick after the win the sea must hold no enemy rafts.
        Assert.Empty(play.Enemies());
        // The defeat screen's button, hidden, does nothing.
        ButtonOf(play.Hud.Defeat!).Click();
        Assert.Equal(LevelFlow.LevelClearedShown, play.Session.Flow);
        Assert.Equal(1, play.Session.GameLevel);

        // The new level's state is checked with no tick in between, so the click has to start it
        // at once.
        ButtonOf(play.Hud.LevelCleared!).Click();
        Assert.Equal(LevelFlow.Playing, play.Session.Flow);
        Assert.False(play.Hud.LevelCleared!.ActiveSelf);
        Assert.Equal(2, play.Session.GameLevel);
        Assert.Equal(2, play.Player.State.Level);
        Assert.Equal(0, play.Session.Kills);
        // Read from the table's row for level 2, so rebalancing the kills doesn't break the test.
        Assert.Equal(play.Level.Tables.LvlsRow(2)!.KillsReq, play.Session.KillsNeeded);
        Assert.True(play.Player.Helm!.Enabled);
        // Runs just past the five-second mark, by which time three enemy rafts must be out.
        play.Seconds(5.1f);
        Assert.Equal(3, play.Enemies().Count);
    }

    [Fact]
    public void A_reckless_player_loses_and_try_again_replays_the_same_level_from_the_start()
    {
        // Level 1 is meant to be won by most hands, a reckless one too; on this seed its charge fails.
        var play = new LevelPlay(seed: 9);

        var screen = play.PlayUntilScreen(180, reckless: true);

        Assert.Same(play.Hud.Defeat, screen);
        Assert.Contains("\"result\":\"lose\"", play.Reports[^1].Parameters);
        // Copied to an array before the restart, so the old crew can still be checked once the
        // raft has let go of it.
        var crew = play.Player.Soldiers().ToArray();
        // The hidden screen's button must change nothing, or a lost level could be skipped.
        ButtonOf(play.Hud.LevelCleared!).Click();
        Assert.Equal(LevelFlow.DefeatShown, play.Session.Flow);
        ButtonOf(play.Hud.Defeat!).Click();
        play.Level.Tick();

        Assert.Equal(LevelFlow.Playing, play.Session.Flow);
        Assert.False(play.Hud.Defeat!.ActiveSelf);
        Assert.True(play.Level.Player.ActiveSelf);
        Assert.True(play.Player.State.IsAlive);
        Assert.Equal(1, play.Session.GameLevel);
        Assert.Equal(1, play.Player.State.Level);
        // Compared exactly, so the raft must stand on the start point itself after the first tick
        // of the replay.
        Assert.Equal(Level.Start, play.Player.Transform.Position);
        Assert.All(crew, unit => Assert.False(unit.Exists()));
        Assert.Equal(0f, play.Hud.Kills!.Value);
        play.Seconds(5.1f);
        Assert.Equal(3, play.Enemies().Count);
    }

    [Fact]
    public void The_pause_and_sound_buttons_do_what_they_say()
    {
        var play = new LevelPlay();
        play.Level.Tick();
        var buttons = play.World.FindObjectsOfType<Button>();
        // Single throws when a name is missing or used twice, so a lookup can't quietly pick the
        // wrong button.
        Button Named(string name) => buttons.Single(b => b.Name == name);

        Named("Pause Button").Click();
        Assert.True(play.Session.IsPaused);
        Assert.True(play.Hud.Paused!.ActiveSelf);
        ButtonOf(play.Hud.Paused).Click();
        Assert.False(play.Session.IsPaused);
        Assert.False(play.Hud.Paused.ActiveSelf);

        var sound = Named("Sound Button");
        sound.Click();
        Assert.True(play.World.AudioListener.Paused);
        Assert.Equal("Sound off", sound.GetComponentInChildren<Text>()!.Value);
        sound.Click();
        Assert.False(play.World.AudioListener.Paused);
        Assert.Equal("Sound on", sound.GetComponentInChildren<Text>()!.Value);

        // Turned off and the game closed: the next run opens silent, and its button says so.
        sound.Click();
        // The second world shares only the settings object with the first, so the silence can
        // reach it by no other way.
        var next = new BuiltLevel(new WorldServices { Seed = 1, Settings = play.World.Settings });
        next.Tick();
        Assert.True(next.World.AudioListener.Paused);
        var nextSound = next.World.FindObjectsOfType<Button>().Single(b => b.Name == "Sound Button");
        Assert.Equal("Sound off", nextSound.GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>
    /// A real press, at the middle of where the named button is drawn, with an end screen shown or not
    /// and the game paused or not: only the button drawn on top there hears it ("" for none), and an end
    /// screen under the pause screen is never left by it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "defeat", true, "Try again Button", "Resume Button")]
    [InlineData(640, 360, "defeat", true, "Try again Button", "Resume Button")]
    [InlineData(1280, 720, "cleared", true, "Next level Button", "")]
    [InlineData(1920, 1080, "cleared", true, "Resume Button", "Resume Button")]
    [InlineData(1280, 720, "defeat", false, "Try again Button", "Try again Button")]
    [InlineData(640, 360, "cleared", false, "Next level Button", "Next level Button")]
    [InlineData(1280, 720, "cleared", false, "Pause Button", "Pause Button")]
    [InlineData(640, 360, "defeat", true, "Help Button", "Help Button")]
    [InlineData(1280, 720, "none", true, "Resume Button", "Resume Button")]
    public void A_press_reaches_only_the_button_on_top(int width, int height, string shown, bool paused, string pressAt, string heard)
    {
        var play = new LevelPlay();
        // The screen is sized before the first tick, so every frame of the test runs at that size.
        play.World.Screen.Width = width;
        play.World.Screen.Height = height;
        play.Level.Tick();
        if (shown == "defeat") play.Session.Lose();
        if (shown == "cleared") play.Session.Win();
        // An end screen comes up some time after the win or the loss, so time runs on here, before
        // the pause.
        play.Seconds(2.5f);
        if (paused) play.Session.Pause();
        play.Level.Tick();
        // Kept from before the press, as a press that leaves no end screen must leave the flow as
        // it was.
        var flow = play.Session.Flow;
        // Taken from the parent of the pause screen with hidden buttons included, so that a press
        // wrongly reaching a hidden one is recorded too.
        var buttons = play.Hud.Paused!.Transform.Parent!.GameObject.GetComponentsInChildren<Button>(includeInactive: true);
        var heardBy = new List<string>();
        foreach (var b in buttons) b.OnClick += () => heardBy.Add(b.Name);
        var (min, size) = buttons.Single(b => b.Name == pressAt).GetComponent<RectTransform>()!.ScreenRect;

        // The middle of the drawn rectangle: a corner at (100, 40) and a size of (200, 60) give
        // (200, 70).
        var at = min + size / 2;
        // Press and release fall in separate frames here, each followed by its own tick.
        play.World.Input.SetPointer(at, true);
        play.Level.Tick();
        play.World.Input.SetPointer(at, false);
        play.Level.Tick();

        // The whole list is compared, so a button that hears one press twice fails as well as a
        // second button hearing it.
        Assert.Equal(heard == "" ? [] : new[] { heard }, heardBy);
        bool left = heard is "Try again Button" or "Next level Button";
        Assert.Equal(left ? LevelFlow.Playing : flow, play.Session.Flow);
        // Resuming over a defeat must bring the end screen back, with its button in reach again.
        if (heard == "Resume Button" && shown == "defeat")
            Assert.True(buttons.Single(b => b.Name == "Try again Button").GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A click or an Esc pressed and released before the frame was ticked, as the host queues one
    /// from a single poll of the devices: the click still reaches its button and the key still
    /// toggles the pause, both ways.
    /// </summary>
    [Theory]
    [InlineData("cleared", "Next level Button")]
    [InlineData("paused", "Resume Button")]
    [InlineData("paused", "Pause Button")]
    [InlineData("playing", "Pause Button")]
    [InlineData("playing", "Sound Button")]
    [InlineData("playing", "Esc")]
    [InlineData("paused", "Esc")]
    public void A_press_released_within_the_same_frame_still_clicks_and_toggles(string state, string pressed)
    {
        var play = new LevelPlay();
        play.Level.Tick();
        if (state == "cleared")
        {
            play.Session.Win();
            play.Seconds(2.5f);
        }
        if (state == "paused") play.Session.Pause();
        play.Level.Tick();

        if (pressed == "Esc")
        {
            // Down and up are both set before any tick, so the key is already up when the frame
            // reads it; the press itself has to be remembered.
            play.World.Input.SetKey(Key.Escape, true);
            play.World.Input.SetKey(Key.Escape, false);
        }
        else
        {
            var (min, size) = play.World.Find(pressed)!.GetComponent<RectTransform>()!.ScreenRect;
            play.World.Input.SetPointer(min + size / 2, true);
            play.World.Input.SetPointer(min + size / 2, false);
        }
        // The second tick shows up a press acted on twice: another toggle would undo the first
        // one.
        play.Level.Tick();
        play.Level.Tick();

        switch (pressed)
        {
            case "Next level Button":
                Assert.Equal((LevelFlow.Playing, 2), (play.Session.Flow, play.Session.GameLevel));
                break;
            case "Sound Button":
                Assert.True(play.World.AudioListener.Paused);
                break;
            default:
                // The press flips the pause, so a game that was playing ends up paused and a
                // paused one ends up running.
                Assert.Equal(state == "playing", play.Session.PausedByPlayer);
                break;
        }
    }

    [Fact]
    public void The_pause_button_names_what_it_does_and_the_pause_screen_hides_the_end_screen_under_it()
    {
        var play = new LevelPlay();
        play.Level.Tick();
        play.Session.Lose();
        play.Seconds(2.5f);
        // The card inside the screen is watched through ActiveInHierarchy, which turns false when
        // the card or any parent is hidden.
        var defeatCard = play.Hud.Defeat!.Transform.Find("Card")!.GameObject;
        var label = play.World.Find("Pause Button")!.GetComponentInChildren<Text>()!;
        Assert.Equal("Pause", label.Value);

        // Held for one frame and released for the next: the pause must toggle on the press and not
        // again on the release.
        play.World.Input.SetKey(Key.Escape, true);
        play.Level.Tick();
        play.World.Input.SetKey(Key.Escape, false);
        play.Level.Tick();
        Assert.Equal("Resume", label.Value);
        Assert.False(defeatCard.ActiveInHierarchy);
        Assert.Equal("Press Esc or Resume to go on", play.Hud.Paused!.GetComponentsInChildren<Text>().Single(t => t.Name == "Line").Value);

        // The same button now resumes, and its label must change at once, without a tick.
        play.World.Find("Pause Button")!.GetComponent<Button>()!.Click();
        Assert.Equal("Pause", label.Value);
        Assert.True(defeatCard.ActiveInHierarchy);
        Assert.Equal(LevelFlow.DefeatShown, play.Session.Flow);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_raft_ever_leaves_the_play_area(int seed)
    {
        var play = new LevelPlay(seed);
        // The limits are worked out from the start point, the same for every seed.
        var min = PlayArea.Min(Level.Start);
        var max = PlayArea.Max(Level.Start);
        // Mostly along X with some Z, so the raft meets one edge and slides along it. Normalizing
        // makes it about (0.96, 0.29), a full push of the stick.
        var outward = new Vector2(1, 0.3f);
        // 60 s in steps of 0.02 s come to 3000 frames.
        for (int f = 0; f < 60 / BuiltLevel.Step; f++)
        {
            // The player holds the stick towards the edge, and every enemy raft flees outwards.
            play.Stick(Vector2.Normalize(outward));
            play.Level.Tick();
            // Repeated every 250 frames, or 5 s, so that rafts which came into play since the last
            // order are sent outwards too.
            if (f % 250 == 0)
                foreach (var e in play.Enemies()) e.Helm!.SailAwayFrom(Vector3.Zero);
            // Every raft found is checked in every frame, so a brief overshoot that is corrected
            // later still fails.
            foreach (var raft in play.World.FindObjectsOfType<Raft>())
            {
                var p = raft.Transform.Position;
                Assert.InRange(p.X, min.X, max.X);
                Assert.InRange(p.Z, min.Z, max.Z);
            }
        }
    }
}
