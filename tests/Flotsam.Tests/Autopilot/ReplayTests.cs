using Flotsam.Autopilot;
using Flotsam.Session;

namespace Flotsam.Tests.Autopilot;

/// <summary>
/// A replay is the simulated run with its views awake: stepped one frame at a time as the window
/// steps it, it must come to the very result the headless run came to, and then show its end screen.
/// </summary>
public class ReplayTests
{
    [Theory]
    // Won by a strong hand; lost by a weak one on a harder level.
    [InlineData("competent", 5, 1, RunOutcome.Won)]
    [InlineData("novice", 1578506942, 17, RunOutcome.Lost)]
    public void A_run_watched_with_views_is_the_run_that_was_simulated(string pilot, int seed, int level, RunOutcome outcome)
    {
        var simulated = LevelRun.Play(pilot, seed, level);
        var replay = new SteppedRun(pilot, seed, level, null, views: true);

        int frames = 0;
        while (!replay.Over)
        {
            replay.Step();
            frames++;
        }

        Assert.Equal(outcome, simulated.Outcome);
        Assert.Equal(simulated, replay.Result);
        Assert.Equal(simulated.Fights!, replay.Result!.Fights!);
        Assert.Contains(replay.Session!.Flow, new[] { LevelFlow.LevelClearedShown, LevelFlow.DefeatShown });
        // Stepping a run that is over changes nothing.
        float at = replay.World.Time.GameTime;
        replay.Step();
        Assert.Equal(at, replay.World.Time.GameTime);
        Assert.True(frames > simulated.Seconds * 60, $"{frames} frames for a run decided at {simulated.Seconds} s");
    }

    [Fact]
    public void A_replay_that_times_out_stops_at_the_limit()
    {
        var replay = new SteppedRun("idle", 1, 1, null, views: true, timeLimit: 5);

        while (!replay.Over) replay.Step();

        Assert.Equal(LevelRun.Play("idle", 1, 1, timeLimit: 5), replay.Result);
        Assert.Equal(RunOutcome.TimedOut, replay.Result!.Outcome);
    }
}
