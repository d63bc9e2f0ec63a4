using Flotsam.Autopilot;

namespace Flotsam.Tests.Autopilot;

/// <summary>
/// Seeded levels played by the autopilots, each with the ending it had when this table was written:
/// work that only makes the game faster must leave every one of them ending the same, to the frame.
/// The runs play a pinned copy of the balance tables (the PinnedTables folder beside this file), so
/// that retuning the built-in tables leaves them alone; a change to the game's code or scene meant
/// to alter play rewrites the table on purpose.
/// </summary>
public class SeededRunsTests
{
    static readonly TableTexts Pinned = Read(Path.Combine(AppContext.BaseDirectory, "Autopilot", "PinnedTables"));

    static TableTexts Read(string folder) => new(File.ReadAllText(Path.Combine(folder, "Units.csv")),
        File.ReadAllText(Path.Combine(folder, "ShipLvling.csv")), File.ReadAllText(Path.Combine(folder, "Respawn.csv")),
        File.ReadAllText(Path.Combine(folder, "LVLS.csv")));

    [Theory]
    [InlineData("competent", 1, 1, RunOutcome.Won, 50.283333f, 3, 8, false)]
    [InlineData("competent", 2, 5, RunOutcome.Won, 118.583336f, 4, 16, false)]
    [InlineData("competent", 3, 12, RunOutcome.Won, 108.26667f, 6, 22, false)]
    [InlineData("novice", 1, 1, RunOutcome.Won, 48.466667f, 3, 6, false)]
    [InlineData("novice", 2, 3, RunOutcome.Won, 73.76667f, 4, 9, false)]
    [InlineData("novice", 6, 8, RunOutcome.Won, 115.38333f, 5, 16, false)]
    [InlineData("idle", 4, 1, RunOutcome.Lost, 52.583332f, 0, 1, true)]
    [InlineData("idle", 5, 6, RunOutcome.Lost, 56.583332f, 1, 6, true)]
    public void A_seeded_level_ends_as_it_always_has(string pilot, int seed, int level, RunOutcome outcome, float seconds, int kills, int raftLevel, bool byBoss)
    {
        var run = LevelRun.Play(pilot, seed, level, Pinned, timeLimit: 300);

        Assert.Equal(new RunResult(pilot, seed, level, outcome, seconds, kills, raftLevel, byBoss), run);
    }
}
