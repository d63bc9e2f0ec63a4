using Flotsam.Scene;
using Flotsam.Tables;

namespace Flotsam.Autopilot;

/// <summary>How a played level ended.</summary>
public enum RunOutcome
{
    Won,
    Lost,
    /// <summary>Neither won nor lost within the time limit.</summary>
    TimedOut,
    /// <summary>The game threw; the result carries the exception's text.</summary>
    Threw,
}

/// <summary>The four balance tables' texts, to play with instead of the built-in ones.</summary>
public sealed record TableTexts(string Units, string ShipLvling, string Respawn, string Lvls)
{
    /// <summary>The text of one of the four tables.</summary>
    public string Of(IBalanceTable table) => table.Name switch
    {
        "Units" => Units,
        "ShipLvling" => ShipLvling,
        "Respawn" => Respawn,
        "LVLS" => Lvls,
        _ => throw new ArgumentException($"{table.Name} is not one of the balance tables", nameof(table)),
    };
}

/// <summary>
/// One level played to its end. <see cref="Seconds"/> is the game time at which it was decided (or the
/// limit, or the moment it threw); <see cref="RaftLevel"/> the player's raft level then;
/// <see cref="ByBoss"/> whether a lost level was lost to the fleet's boss; <see cref="Fights"/> the
/// player's fights as they ended, in order (null where none were followed). Two results are equal when
/// their runs ended alike: the fights tell how a run went, and a replay file keeps only its end.
/// </summary>
public sealed record RunResult(string Pilot, int Seed, int Level, RunOutcome Outcome, float Seconds, int Kills,
    int RaftLevel, bool ByBoss, string? Error = null, IReadOnlyList<TagFight>? Fights = null)
{
    public bool Equals(RunResult? other) =>
        other is not null && (Pilot, Seed, Level, Outcome, Seconds, Kills, RaftLevel, ByBoss, Error)
            == (other.Pilot, other.Seed, other.Level, other.Outcome, other.Seconds, other.Kills, other.RaftLevel, other.ByBoss, other.Error);

    public override int GetHashCode() => HashCode.Combine(Pilot, Seed, Level, Outcome, Seconds, Kills, RaftLevel, HashCode.Combine(ByBoss, Error));
}

/// <summary>
/// Plays one level without a window, its views asleep, with a pilot at the helm, at frames of a fixed
/// 1/60 s of game time, from the level's start until it is won or lost or the time is up. The world
/// has only the engine's in-memory services, so the run depends on nothing but the seed, the game
/// level, the pilot and the tables, and repeats exactly from them.
/// </summary>
public static class LevelRun
{
    public const double Frame = 1.0 / 60.0;

    public const float DefaultTimeLimit = 600;

    /// <exception cref="ArgumentException">the pilot's name is not one of <see cref="Pilots.Names"/>.</exception>
    public static RunResult Play(string pilot, int seed, int level, TableTexts? tables = null, float timeLimit = DefaultTimeLimit)
    {
        var run = new SteppedRun(pilot, seed, level, tables, views: false, timeLimit);
        while (run.Result == null) run.Step();
        return run.Result;
    }
}
