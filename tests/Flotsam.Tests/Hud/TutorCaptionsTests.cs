using System.Numerics;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Scene;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Hud;

public class TutorCaptionsTests
{
    static TutorCaptions CaptionsOf(LevelPlay play) => play.World.FindObjectOfType<TutorCaptions>()!;

    static string? Shown(TutorCaptions captions) => captions.Panel!.ActiveSelf ? captions.Label!.Value : null;

    [Fact]
    public void A_new_player_is_told_each_step_until_it_is_done()
    {
        var play = new LevelPlay();
        var captions = CaptionsOf(play);
        play.Seconds(3);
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

        // A raft sunk ends the goal; what the tags' colours and the pennant mean follow, a while each.
        play.Session.Kills += 1;
        play.Level.Tick();
        Assert.Equal(TutorCaptions.LevelsText, Shown(captions));
        play.Seconds(captions.NoteSeconds + 0.1f);
        Assert.Equal(TutorCaptions.BossText, Shown(captions));
        play.Seconds(captions.NoteSeconds + 0.1f);
        Assert.Equal(TutorStep.Done, captions.Step);
        Assert.Null(Shown(captions));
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
        play.Level.Tick();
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
        Assert.Equal(TutorStep.Levels, captions.Step);
        play.Seconds(2 * captions.NoteSeconds);
        Assert.Equal(TutorStep.Done, captions.Step);
        Assert.Null(Shown(captions));
    }
}
