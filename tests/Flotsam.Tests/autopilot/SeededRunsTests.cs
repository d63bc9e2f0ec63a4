using Flotsam.autopilot;

namespace Flotsam.Tests.autopilot;

/// <summary>
/// Seeded levels played by the autopilots, each with the ending it had when this table was written:
/// work that only makes the game faster must leave every one of them ending the same, to the frame.
/// A change meant to alter play rewrites the table on purpose.
/// </summary>
public class SeededRunsTests
{
    [Theory]
    [InlineData("competent", 1, 1, RunOutcome.Won, 60.783333f, 3, 6, false)]
    [InlineData("competent", 2, 5, RunOutcome.Won, 131.73334f, 4, 15, false)]
    [InlineData("competent", 3, 12, RunOutcome.Won, 65.083336f, 6, 16, false)]
    [InlineData("novice", 1, 1, RunOutcome.Lost, 43.566666f, 1, 3, false)]
    [InlineData("novice", 2, 3, RunOutcome.Won, 82.86667f, 4, 8, false)]
    [InlineData("novice", 6, 8, RunOutcome.Lost, 89.4f, 4, 12, true)]
    [InlineData("idle", 4, 1, RunOutcome.Lost, 64.183334f, 1, 1, true)]
    [InlineData("idle", 5, 6, RunOutcome.Lost, 88.45f, 1, 7, true)]
    public void A_seeded_level_ends_as_it_always_has(string pilot, int seed, int level, RunOutcome outcome, float seconds, int kills, int raftLevel, bool byBoss)
    {
        var run = LevelRun.Play(pilot, seed, level, timeLimit: 300);

        Assert.Equal(new RunResult(pilot, seed, level, outcome, seconds, kills, raftLevel, byBoss), run);
    }
}
