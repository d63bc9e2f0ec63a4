using System.Numerics;
using System.Text;
using Flotsam.Autopilot;
using Flotsam.Engine.Physics;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tests.Scene;
using Flotsam.Vacuum;
using Xunit.Abstractions;

namespace Flotsam.Tests.Vacuum;

/// <summary>
/// A survey of where flung pickups end, run by hand (FLOTSAM_GLIDE=1 dotnet test --filter GlideSurvey):
/// three autopilots play every third level on seeds 1–3 for up to 300 s, and the survey counts the
/// pickups that glided on after a vacuum stopped steering them (their speed fell below the fling's 30),
/// how far they went, how many came to rest off the play area, and at the end how many are in play,
/// off the play area, or more than 20 units from where they were laid. It asserts nothing.
/// </summary>
public class GlideSurvey(ITestOutputHelper output)
{
    // A steered pickup flies at the fling's 30 units a second, a little less after the water's drag of one physics step.
    const float Steered = 29.5f;

    [SkippableFact]
    public void Survey()
    {
        Skip.If(Environment.GetEnvironmentVariable("FLOTSAM_GLIDE") != "1", "a survey run by hand");
        var text = new StringBuilder();
        foreach (var pilotName in new[] { "competent", "novice", "idle" })
        {
            int runs = 0, glides = 0, over20 = 0, over50 = 0, offArea = 0, all = 0, inPlay = 0, endOff = 0, endFar = 0;
            float longest = 0;
            for (int level = 1; level <= 20; level += 3)
                for (int seed = 1; seed <= 3; seed++)
                {
                    var play = new LevelPlay(seed, level, views: false);
                    var pilot = Pilots.Create(pilotName, play.World, play.Player, play.Session)!;
                    var pickups = play.World.FindObjectsOfType<Pickup>();
                    var bodies = new Rigidbody[pickups.Count];
                    var lastSpeed = new float[pickups.Count];
                    var from = new Vector3?[pickups.Count];
                    for (int i = 0; i < pickups.Count; i++) bodies[i] = pickups[i].GetComponent<Rigidbody>()!;
                    var min = PlayArea.Min(Level.Start);
                    var max = PlayArea.Max(Level.Start);
                    bool Off(Vector3 at) => at.X < min.X || at.X > max.X || at.Z < min.Z || at.Z > max.Z;
                    while (play.Now < 300 && play.Session.Flow is not (LevelFlow.LevelClearedShown or LevelFlow.DefeatShown))
                    {
                        pilot.Frame();
                        play.World.Tick(LevelRun.Frame);
                        for (int i = 0; i < pickups.Count; i++)
                        {
                            if (!pickups[i].GameObject.ActiveInHierarchy) { from[i] = null; lastSpeed[i] = 0; continue; }
                            var at = pickups[i].Transform.Position with { Y = 0 };
                            float speed = bodies[i].Velocity.Length();
                            if (speed >= Steered) from[i] = null;
                            else if (lastSpeed[i] >= Steered) from[i] = at;
                            lastSpeed[i] = speed;
                            if (from[i] is { } start && speed < 0.2f)
                            {
                                float d = Vector3.Distance(start, at);
                                glides++;
                                if (d > 20) over20++;
                                if (d > 50) over50++;
                                if (Off(at)) offArea++;
                                longest = Math.Max(longest, d);
                                from[i] = null;
                            }
                        }
                    }
                    runs++;
                    foreach (var p in pickups)
                    {
                        all++;
                        if (!p.GameObject.ActiveInHierarchy) continue;
                        inPlay++;
                        var at = p.Transform.Position with { Y = 0 };
                        if (Off(at)) endOff++;
                        if (Vector3.Distance(at, p.resInfo.StartPosition with { Y = 0 }) > 20) endFar++;
                    }
                }
            text.AppendLine($"{pilotName}, {runs} runs: let go by a vacuum and came to rest {glides}, of them glided >20 units {over20}, >50 units {over50}, " +
                $"off the play area {offArea}, longest {longest:0.0}; at the end {inPlay}/{all} in play, {endOff} off the play area, {endFar} >20 units from their place");
        }
        output.WriteLine(text.ToString());
    }
}
