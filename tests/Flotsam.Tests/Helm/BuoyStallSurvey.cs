using System.Collections.Concurrent;
using System.Numerics;
using Flotsam.Autopilot;
using Flotsam.Rafts;
using Flotsam.Scene;
using Xunit.Abstractions;

namespace Flotsam.Tests.Helm;

/// <summary>
/// A survey of enemy rafts standing still by the buoys, run by hand (FLOTSAM_STALLS=1 dotnet test
/// --filter BuoyStallSurvey): the three autopilots play every level on seeds 1–10, and the survey
/// counts the runs in which an enemy raft afloat and in no vacuum fight stood (moved under half a unit
/// a second) within 20 units of the edge of the sea for more than 5 s and for more than 15 s, and the
/// longest such stand.
/// It asserts nothing.
/// </summary>
public class BuoyStallSurvey(ITestOutputHelper output)
{
    const float NearEdge = PlayArea.Size / 2 - 20;
    const float StillSpeed = 0.5f;

    [SkippableFact]
    public void Survey()
    {
        Skip.If(Environment.GetEnvironmentVariable("FLOTSAM_STALLS") != "1", "a survey run by hand");
        var runs = new List<(string Pilot, int Seed, int Level)>();
        foreach (var pilot in new[] { "competent", "novice", "idle" })
            for (int level = 1; level <= 20; level++)
                for (int seed = 1; seed <= 10; seed++) runs.Add((pilot, seed, level));
        var longest = new ConcurrentBag<(float Seconds, string Run)>();
        Parallel.ForEach(runs, run => longest.Add(LongestStand(run.Pilot, run.Seed, run.Level)));

        int over5 = longest.Count(l => l.Seconds > 5), over15 = longest.Count(l => l.Seconds > 15);
        var worst = longest.MaxBy(l => l.Seconds);
        output.WriteLine($"{runs.Count} runs: an enemy raft stood by the buoys over 5 s in {over5}, over 15 s in {over15}; longest {worst.Seconds:0.0} s ({worst.Run})");
    }

    static (float, string) LongestStand(string pilot, int seed, int level)
    {
        var run = new SteppedRun(pilot, seed, level, null, views: false);
        var standing = new Dictionary<Raft, (Vector3 Last, float Since)>();
        float longest = 0;
        string where = "";
        while (run.Result == null)
        {
            run.Step();
            float now = run.World.Time.GameTime;
            foreach (var raft in run.World.FindObjectsOfType<Raft>())
            {
                if (raft.IsPlayer || !raft.GameObject.ActiveInHierarchy || !raft.State.IsAlive) continue;
                var at = raft.Transform.Position;
                bool byBuoys = MathF.Max(MathF.Abs(at.X - Level.Start.X), MathF.Abs(at.Z - Level.Start.Z)) > NearEdge;
                // A raft in a vacuum fight lies still by design.
                if (!standing.TryGetValue(raft, out var stand) || !byBuoys || raft.InVacuumFight
                    || Vector3.Distance(stand.Last, at) / LevelRun.Frame > StillSpeed)
                {
                    standing[raft] = (at, now);
                    continue;
                }
                standing[raft] = (at, stand.Since);
                if (now - stand.Since > longest) (longest, where) = (now - stand.Since, $"{pilot} level {level} seed {seed} at {now:0.0} s");
            }
        }
        return (longest, where);
    }
}
