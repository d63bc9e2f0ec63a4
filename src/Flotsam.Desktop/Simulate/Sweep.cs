using Flotsam.Autopilot;
using Flotsam.Scene;

namespace Flotsam.Desktop.Simulate;

/// <summary>One played run of a sweep; <see cref="Set"/> is 0 for the tables played, 1 for the tables compared with them.</summary>
public sealed record SweepRun(RunSpec Spec, int Set, RunResult Result);

/// <summary>
/// Plays runs on several threads, each in a world of its own. A run that throws or runs out of time
/// is one result among the others: the rest play on.
/// </summary>
public static class Sweep
{
    /// <summary>How one run is played; the game's own headless level unless a test stands in.</summary>
    public delegate RunResult Player(string pilot, int seed, int level, TableTexts? tables, float timeLimit);

    /// <summary>
    /// Plays every run once with <paramref name="tables"/> and, when <paramref name="compared"/> is
    /// given, once more with those; the results come back in the runs' order, the first set first.
    /// <paramref name="done"/> is told the number of runs finished so far, from any thread.
    /// </summary>
    public static List<SweepRun> Play(IReadOnlyList<RunSpec> runs, TableTexts? tables, TableTexts? compared, float timeLimit, int jobs,
        Action<int>? done = null, Player? player = null)
    {
        player ??= (pilot, seed, level, t, limit) => LevelRun.Play(pilot, seed, level, t, limit);
        int sets = compared == null ? 1 : 2;
        var results = new SweepRun[runs.Count * sets];
        int finished = 0;
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            int set = i / runs.Count;
            var spec = runs[i % runs.Count];
            RunResult result;
            try
            {
                result = player(spec.Pilot, spec.Seed, spec.Level, set == 0 ? tables : compared, timeLimit);
            }
            catch (Exception e)
            {
                result = new RunResult(spec.Pilot, spec.Seed, spec.Level, RunOutcome.Threw, 0, 0, 0, false, e.ToString());
            }
            results[i] = new SweepRun(spec, set, result);
            done?.Invoke(Interlocked.Increment(ref finished));
        });
        return [.. results];
    }
}
