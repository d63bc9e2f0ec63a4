using Flotsam.Autopilot;
using Flotsam.Hud;
using Flotsam.Scene;

namespace Flotsam.Desktop.Simulate;

/// <summary>A share with its 95 % interval.</summary>
public readonly record struct Share(double Value, double Low, double High);

/// <summary>
/// The figures of one pilot on one level. Times are over every run that did not throw (a run that
/// timed out counts at the limit); <see cref="BossShare"/> is the share of defeats lost to the boss,
/// NaN without a defeat; every figure is NaN where no run gives it one.
/// </summary>
public sealed record LevelFigures(int Level, string Pilot, int Runs, int Wins, Share WinRate, double MedianSeconds,
    double P90Seconds, double MeanKills, double MeanRaftLevel, int Defeats, double BossShare, int TimedOut, int Threw,
    IReadOnlyList<TagFigures> Tags);

/// <summary>
/// The player's fights that began with an enemy's tag in one colour: how many, how many were won and
/// lost (the rest were broken off), and the median share of the player's hit points a won fight cost
/// (NaN without a won fight that had a crew aboard to lose).
/// </summary>
public sealed record TagFigures(Strength Tag, int Fights, int Won, int Lost, double MedianCost)
{
    public double WonShare => Fights == 0 ? double.NaN : (double)Won / Fights;
}

/// <summary>What a second set of tables changed on one level for one pilot: the win rate's difference with its 95 % interval, and the median time's.</summary>
public sealed record LevelChange(int Level, string Pilot, LevelFigures Before, LevelFigures After, Share WinRateChange, double MedianSecondsChange);

/// <summary>The figures of a sweep, from its runs' results.</summary>
public static class Figures
{
    /// <summary>z for a two-sided 95 % interval.</summary>
    const double Z = 1.959963984540054;

    /// <summary>
    /// The figures per level and pilot of one set of runs, in the order of the levels and pilots
    /// given. Runs are taken in the sweep's order whatever order they come in, so the sums, and the
    /// figures, are the same to the last bit from one machine or from many.
    /// </summary>
    public static List<LevelFigures> Of(IEnumerable<SweepRun> runs, int set, IReadOnlyList<int> levels, IReadOnlyList<string> pilots)
    {
        var mine = new List<SweepRun>();
        foreach (var run in runs)
            if (run.Set == set) mine.Add(run);
        mine.Sort((a, b) => a.Spec.Index.CompareTo(b.Spec.Index));
        var figures = new List<LevelFigures>();
        foreach (int level in levels)
            foreach (var pilot in pilots)
            {
                var group = new List<RunResult>();
                foreach (var run in mine)
                    if (run.Spec.Level == level && run.Spec.Pilot == pilot) group.Add(run.Result);
                figures.Add(Of(level, pilot, group));
            }
        return figures;
    }

    static LevelFigures Of(int level, string pilot, List<RunResult> runs)
    {
        int wins = 0, defeats = 0, byBoss = 0, timedOut = 0, threw = 0;
        double kills = 0, raftLevel = 0;
        var times = new List<double>();
        foreach (var r in runs)
        {
            switch (r.Outcome)
            {
                case RunOutcome.Won: wins++; break;
                case RunOutcome.Lost: defeats++; if (r.ByBoss) byBoss++; break;
                case RunOutcome.TimedOut: timedOut++; break;
                case RunOutcome.Threw: threw++; continue;
            }
            times.Add(r.Seconds);
            kills += r.Kills;
            raftLevel += r.RaftLevel;
        }
        times.Sort();
        int played = times.Count;
        return new LevelFigures(level, pilot, runs.Count, wins, Wilson(wins, runs.Count), Percentile(times, 0.5), Percentile(times, 0.9),
            played == 0 ? double.NaN : kills / played, played == 0 ? double.NaN : raftLevel / played,
            defeats, defeats == 0 ? double.NaN : (double)byBoss / defeats, timedOut, threw, Tags(runs));
    }

    /// <summary>The fights of the runs by the colour their tag showed as they began, one entry per colour, weakest first.</summary>
    static List<TagFigures> Tags(List<RunResult> runs)
    {
        var tags = new List<TagFigures>();
        foreach (var tag in Enum.GetValues<Strength>())
        {
            int fights = 0, won = 0, lost = 0;
            var costs = new List<double>();
            foreach (var r in runs)
                foreach (var f in r.Fights ?? [])
                {
                    if (f.Tag != tag) continue;
                    fights++;
                    if (f.End == FightEnd.Lost) lost++;
                    if (f.End != FightEnd.Won) continue;
                    won++;
                    if (!float.IsNaN(f.Cost)) costs.Add(f.Cost);
                }
            costs.Sort();
            tags.Add(new TagFigures(tag, fights, won, lost, Percentile(costs, 0.5)));
        }
        return tags;
    }

    /// <summary>
    /// The share <paramref name="k"/> of <paramref name="n"/> with Wilson's score interval, which
    /// stays inside 0..1 and keeps a width at 0 of n and n of n, where the textbook interval collapses.
    /// </summary>
    public static Share Wilson(int k, int n)
    {
        if (n == 0) return new Share(double.NaN, 0, 1);
        double p = (double)k / n, z2 = Z * Z;
        double denominator = 1 + z2 / n;
        double centre = (p + z2 / (2 * n)) / denominator;
        double half = Z / denominator * Math.Sqrt(p * (1 - p) / n + z2 / (4.0 * n * n));
        return new Share(p, Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    /// <summary>
    /// The change from share a to share b with Newcombe's interval, built from the two Wilson
    /// intervals: like them it keeps a width where both shares are 0 or 1.
    /// </summary>
    public static Share Difference(Share a, Share b)
    {
        double d = b.Value - a.Value;
        double low = d - Math.Sqrt(Square(b.Value - b.Low) + Square(a.High - a.Value));
        double high = d + Math.Sqrt(Square(b.High - b.Value) + Square(a.Value - a.Low));
        return new Share(d, Math.Max(-1, low), Math.Min(1, high));
    }

    static double Square(double x) => x * x;

    /// <summary>The change of every level and pilot from the first set of figures to the second, which hold the same levels and pilots in the same order.</summary>
    public static List<LevelChange> Changes(IReadOnlyList<LevelFigures> before, IReadOnlyList<LevelFigures> after)
    {
        var changes = new List<LevelChange>(before.Count);
        for (int i = 0; i < before.Count; i++)
            changes.Add(new LevelChange(before[i].Level, before[i].Pilot, before[i], after[i],
                Difference(before[i].WinRate, after[i].WinRate), after[i].MedianSeconds - before[i].MedianSeconds));
        return changes;
    }

    /// <summary>The nearest-rank percentile of sorted values: the smallest value at least that share of them do not exceed.</summary>
    static double Percentile(List<double> sorted, double share)
    {
        if (sorted.Count == 0) return double.NaN;
        int rank = (int)Math.Ceiling(share * sorted.Count);
        return sorted[Math.Clamp(rank, 1, sorted.Count) - 1];
    }
}
