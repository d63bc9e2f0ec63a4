using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Scene;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Hud;

public class TutorCaptionsTests
{
    static TutorCaptions CaptionsOf(LevelPlay play) => play.World.FindObjectOfType<TutorCaptions>()!;

    static string? Shown(TutorCaptions captions) => captions.Panel!.ActiveSelf ? captions.Label!.Value : null;

    /// <summary>
    /// A player who steers and collects from the first frame and sinks a raft at once: every caption
    /// still stays up its least time, in order, and the tags' caption waits for a tag near the raft.
    /// </summary>
    [Fact]
    public void Each_caption_stays_up_its_least_time_even_when_its_deed_is_done_at_once()
    {
        var play = new LevelPlay();
        var captions = CaptionsOf(play);
        play.Level.Tick();
        play.Stick(new Vector2(0, 1));
        play.Player.Rigged().Resources += 1;
        play.Session.Kills += 1;
        var shown = new List<(string Text, float From, float To)>();
        Flotsam.Rafts.Raft? near = null;
        bool placed = false;
        for (int f = 0; f < 60 / BuiltLevel.Step && captions.Step != TutorStep.Done; f++)
        {
            play.Level.Tick();
            // A raft comes near only once the goal has gone; until then the tags' caption waits.
            if (captions.Step == TutorStep.Levels && !placed && play.Enemies().Count > 0 && shown.Count > 0 && shown[^1].To < play.Now - 3)
            {
                Assert.Null(Shown(captions));
                near = play.Enemies()[0];
                LevelPlay.Anchor(near);
                placed = true;
            }
            // Behind the raft, out of its vacuum's way.
            if (near.Exists()) LevelPlay.Place(near!, play.Player.Transform.Position + new Vector3(12, 0, -10));
            if (Shown(captions) is not { } text) continue;
            if (shown.Count > 0 && shown[^1].Text == text && shown[^1].To >= play.Now - 2 * BuiltLevel.Step) shown[^1] = (text, shown[^1].From, play.Now);
            else shown.Add((text, play.Now, play.Now));
        }
        Assert.Equal(TutorStep.Done, captions.Step);
        Assert.Equal([TutorCaptions.SteerText, TutorCaptions.CollectText, TutorCaptions.FightText(play.Session.KillsNeeded), TutorCaptions.LevelsText, TutorCaptions.BossText],
            shown.ConvertAll(c => c.Text));
        foreach (var (text, from, to) in shown)
            Assert.True(to - from >= captions.MinSeconds - 2 * BuiltLevel.Step, $"\"{text}\" was up {to - from:F2} s");
        Assert.True(placed, "the tags' caption came up before a tag was near");
    }

    [Fact]
    public void A_new_player_is_told_each_step_until_it_is_done()
    {
        var play = new LevelPlay();
        var captions = CaptionsOf(play);
        play.Seconds(6);
        Assert.Equal(TutorCaptions.SteerText, Shown(captions));

        play.Stick(new Vector2(0, 1));
        play.Level.Tick(2);
        Assert.Equal(TutorCaptions.CollectText, Shown(captions));

        // The first piece of flotsam, however long the sensible player takes to reach it.
        for (int f = 0; f < 30 / BuiltLevel.Step && captions.Step == TutorStep.Collect; f++)
        {
            play.Steer();
            play.Level.Tick();
        }
        int need = play.Session.KillsNeeded;
        Assert.Equal(TutorCaptions.FightText(need), Shown(captions));
        Assert.Equal("Sink 3 rafts to clear the level, and keep off stronger ones", TutorCaptions.FightText(3));
    }

    /// <summary>A raft in sight under the caption's panel fades the panel, so that the raft shows; it comes back when the raft has gone on.</summary>
    [Fact]
    public void The_caption_fades_while_a_raft_is_under_it()
    {
        var play = new LevelPlay();
        var captions = CaptionsOf(play);
        var raft = play.FirstRafts()[0];
        LevelPlay.Anchor(raft);
        var (min, size) = captions.Panel!.GetComponent<RectTransform>()!.ScreenRect;
        var under = OnTheSea(play.Level.Camera, min + size * new Vector2(0.3f, 0.5f));
        for (int i = 0; i < 30; i++)
        {
            LevelPlay.Place(raft, under);
            play.Level.Tick();
        }
        Assert.NotNull(Shown(captions));
        Assert.True(captions.Faded);
        Assert.True(captions.Label!.Color.A < 0.5f);

        LevelPlay.Place(raft, play.Player.Transform.Position + new Vector3(0, 0, 300));
        play.Level.Tick(30);
        Assert.False(captions.Faded);
    }

    static Vector3 OnTheSea(Flotsam.Engine.Camera camera, Vector2 pixel)
    {
        var eye = camera.Transform.Position;
        var ray = camera.ScreenToWorldPoint(new Vector3(pixel.X, pixel.Y, 1)) - eye;
        return eye + ray * (-eye.Y / ray.Y);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    public void Only_a_first_start_of_the_first_level_tells_them_and_help_tells_them_again(int gameLevel, int startsBefore, bool told)
    {
        var play = new LevelPlay(gameLevel: gameLevel, startsBefore: startsBefore);
        var captions = CaptionsOf(play);
        play.Level.Tick();
        Assert.Equal(told ? TutorCaptions.SteerText : null, Shown(captions));

        // Done by steering, then asked for again: every step is told anew, the steering too.
        play.Stick(new Vector2(1, 0));
        play.Level.Tick(2);
        play.Stick(Vector2.Zero);
        play.Level.Tick();
        play.World.Find("Help Button")!.GetComponent<Button>()!.Click();
        play.Level.Tick();
        Assert.Equal(TutorCaptions.SteerText, Shown(captions));
    }

    [Fact]
    public void The_goal_goes_after_a_while_of_play_not_counting_a_pause_and_stands_aside_for_the_screens()
    {
        var play = new LevelPlay();
        var captions = CaptionsOf(play);
        play.Level.Tick();
        captions.Show();
        play.Stick(new Vector2(0, 1));
        play.Level.Tick();
        play.Stick(Vector2.Zero);
        play.Player.Rigged().Resources += 1;
        play.Seconds(2 * captions.MinSeconds + 0.1f);
        Assert.Equal(TutorStep.Fight, captions.Step);

        play.Seconds(captions.FightSeconds - 5);
        play.Session.Pause();
        play.Seconds(30);
        play.Session.Resume();
        Assert.Equal(TutorStep.Fight, captions.Step);
        play.Session.Win();
        play.Level.Tick();
        Assert.Null(Shown(captions));
        Assert.Equal(TutorStep.Fight, captions.Step);
        play.Seconds(10);
        Assert.Equal(TutorStep.Fight, captions.Step);

        play.Session.NextLevel();
        play.Level.Tick();
        Assert.NotNull(Shown(captions));
        play.Seconds(5.1f);
        // The tags' caption waits for a tag near the raft.
        Assert.Equal(TutorStep.Levels, captions.Step);
        Assert.Null(Shown(captions));
    }
}
