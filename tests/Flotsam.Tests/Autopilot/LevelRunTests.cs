using Flotsam.Autopilot;
using Flotsam.Scene;
using Flotsam.Tables;

namespace Flotsam.Tests.Autopilot;

public class LevelRunTests
{
    // Same seed, level, pilot and tables: the same run, to the frame. The tables given as texts play
    // as the built-in ones they are copies of.
    [Theory]
    [InlineData("competent", 3)]
    [InlineData("novice", 4)]
    public void A_seeded_run_repeats(string pilot, int seed)
    {
        var builtIn = new TableTexts(UnitsConfig.Table.BuiltInText(), ShipLvlingConfig.Table.BuiltInText(),
            RespawnConfig.Table.BuiltInText(), LvlsConfig.Table.BuiltInText());

        var first = LevelRun.Play(pilot, seed, 1, timeLimit: 180);
        var again = LevelRun.Play(pilot, seed, 1, timeLimit: 180);
        var fromTexts = LevelRun.Play(pilot, seed, 1, builtIn, timeLimit: 180);

        Assert.Null(first.Error);
        Assert.NotEqual(RunOutcome.TimedOut, first.Outcome);
        Assert.Equal(first, again);
        Assert.Equal(first, fromTexts);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_idle_raft_never_wins_the_first_level(int seed)
    {
        var run = LevelRun.Play("idle", seed, 1, timeLimit: 120);

        Assert.NotEqual(RunOutcome.Won, run.Outcome);
        Assert.Null(run.Error);
        Assert.Equal(("idle", seed, 1), (run.Pilot, run.Seed, run.Level));
    }

    // A competent hand wins the first level well inside its limit, with the level's quota of kills.
    [Fact]
    public void The_competent_pilot_wins_the_first_level()
    {
        var run = LevelRun.Play("competent", 1, 1);

        Assert.Equal(RunOutcome.Won, run.Outcome);
        Assert.InRange(run.Seconds, 10, 300);
        Assert.True(run.Kills >= 1);
        Assert.False(run.ByBoss);
    }

    [Fact]
    public void An_unknown_pilot_is_refused()
    {
        Assert.Throws<ArgumentException>(() => LevelRun.Play("expert", 1, 1));
    }
}
