using System.Numerics;
using System.Text;
using Flotsam.Art;
using Flotsam.Autopilot;
using Flotsam.Engine;
using Flotsam.Fight;
using Flotsam.Helm;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tests.Scene;
using Flotsam.Vacuum;
using Xunit.Abstractions;

namespace Flotsam.Tests.Rafts;

/// <summary>
/// A survey of how fast rafts really go, run by hand (FLOTSAM_RAFTSPEED=1 dotnet test --filter RaftSpeedSurvey):
/// three autopilots play levels 1, 5, 10, 15 and 20 on seeds 1–3 for up to 240 s, and every frame the
/// survey measures each raft's speed over the last tenth of a second three ways: its root moving, its hatch (the devour point) moving,
/// and its body's velocity. Each run of frames in which the root or the hatch goes faster than 8 units a
/// second, the raft doing the same all along, is one burst; the survey names what the raft was doing and tallies the
/// bursts and their frames by that, with the fastest and longest and where to find them. It asserts nothing.
/// </summary>
public class RaftSpeedSurvey(ITestOutputHelper output)
{
    const float Fast = 8;
    const float TimeLimit = 240;
    // A root that moves this far in one frame was put there, not sailed.
    const float Jump = 3;
    const float AfterLevelUp = 1;
    // Speeds are taken over six frames: the physics steps at 50 a second and the frames at 60, so one
    // frame in six moves no body at all and the others move it by a step that is 1.2 frames long.
    // Six frames hold exactly five steps.
    const int Window = 6;

    sealed class Track
    {
        public Vector3 Root, Hatch;
        public readonly Vector3[] Roots = new Vector3[Window], Hatches = new Vector3[Window];
        public int Frames;
        public int Level;
        public float LevelledAt = -10;
        public Burst? Burst;
    }

    sealed class Burst
    {
        public string Why = "";
        public float Start, Seconds, Top, TopRoot, TopHatch, TopBody, Distance, Scale;
        public int Level;
        public bool Enemy;
        public string Where = "";
    }

    sealed class Tally
    {
        public int Bursts, Frames;
        public float Top, TopRoot, Longest, Farthest;
        public Burst? Fastest, Long;
    }

    [SkippableFact]
    public void Survey()
    {
        Skip.If(Environment.GetEnvironmentVariable("FLOTSAM_RAFTSPEED") != "1", "a survey run by hand");
        var tallies = new SortedDictionary<string, Tally>();
        int runs = 0;
        long raftFrames = 0;
        foreach (var pilotName in new[] { "competent", "novice", "idle" })
            foreach (var level in new[] { 1, 5, 10, 15, 20 })
                for (int seed = 1; seed <= 3; seed++)
                {
                    raftFrames += Play(pilotName, level, seed, tallies);
                    runs++;
                }

        var text = new StringBuilder();
        text.AppendLine($"{runs} runs, {raftFrames} raft-frames; a burst is a run of frames in one situation with the root or the hatch faster than {Fast} u/s over {Window} frames");
        foreach (var (why, t) in tallies)
        {
            text.AppendLine($"{why}: {t.Bursts} bursts, {t.Frames} frames, top {t.Top:0.0} u/s (root {t.TopRoot:0.0}), longest {t.Longest:0.00} s, farthest {t.Farthest:0.0} u");
            if (t.Fastest != null) text.AppendLine($"    fastest: {Describe(t.Fastest)}");
            if (t.Long != null && t.Long != t.Fastest) text.AppendLine($"    longest: {Describe(t.Long)}");
        }
        output.WriteLine(text.ToString());
    }

    /// <summary>
    /// One burst frame by frame, run by hand (FLOTSAM_RAFTSPEED_TRACE=pilot,level,seed,from,to dotnet test
    /// --filter RaftSpeedSurvey): every raft whose root moved faster than 8 units a second in the last frame
    /// between the two game times, with its flags, its opponent and the distance to it. A body sailing at v
    /// shows here as 1.2 v, or not at all in the frame without a physics step. It asserts nothing.
    /// </summary>
    [SkippableFact]
    public void Trace()
    {
        var spec = Environment.GetEnvironmentVariable("FLOTSAM_RAFTSPEED_TRACE");
        Skip.If(string.IsNullOrEmpty(spec), "a trace run by hand");
        var parts = spec!.Split(',');
        string pilotName = parts[0];
        int level = int.Parse(parts[1]), seed = int.Parse(parts[2]);
        float from = float.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture);
        float to = float.Parse(parts[4], System.Globalization.CultureInfo.InvariantCulture);
        var play = new LevelPlay(seed, level, views: false);
        var pilot = Pilots.Create(pilotName, play.World, play.Player, play.Session)!;
        var last = new Dictionary<Raft, Vector3>();
        var text = new StringBuilder();
        var rafts = new List<Raft>();
        while (play.Now < to && play.Session.Flow is not (LevelFlow.LevelClearedShown or LevelFlow.DefeatShown))
        {
            pilot.Frame();
            play.World.Tick(LevelRun.Frame);
            rafts.Clear();
            rafts.Add(play.Player);
            rafts.AddRange(play.Enemies());
            foreach (var r in last.Keys)
                if (!rafts.Contains(r) && r.Exists()) rafts.Add(r);
            foreach (var raft in rafts)
            {
                var at = raft.Transform.Position with { Y = 0 };
                float speed = last.TryGetValue(raft, out var before) ? Vector3.Distance(at, before) / (float)LevelRun.Frame : 0;
                last[raft] = at;
                if (play.Now < from || speed <= Fast) continue;
                var body = raft.Body;
                var enemy = raft.Opponent is { IsDestroyed: false } e ? e : null;
                text.AppendLine($"t={play.Now:0.000} {raft.GameObject.Name} lvl {raft.State.Level} scale {raft.Model?.Transform.LocalScale.X:0.00} " +
                    $"at ({at.X:0.0},{at.Z:0.0}) frame speed {speed:0.0} body {(body == null ? 0 : body.Velocity.Length()):0.0} mass {body?.Mass:0} " +
                    $"alive {raft.State.IsAlive} fight {Engagement.Of(raft)?.ToString() ?? "-"} sinking {raft.SinkTime:0.00} " +
                    $"opponent {enemy?.GameObject.Name ?? "-"} {(enemy == null ? "" : $"d={Vector3.Distance(at, enemy.Transform.Position with { Y = 0 }):0.0}")}");
            }
        }
        output.WriteLine(text.ToString());
    }

    static string Describe(Burst b) =>
        $"{b.Where} t={b.Start:0.00} s, {(b.Enemy ? "enemy" : "player")} raft level {b.Level} scale {b.Scale:0.00}, " +
        $"{b.Seconds:0.00} s, top root {b.TopRoot:0.0} hatch {b.TopHatch:0.0} body {b.TopBody:0.0} u/s, root moved {b.Distance:0.0} u";

    static long Play(string pilotName, int level, int seed, SortedDictionary<string, Tally> tallies)
    {
        var play = new LevelPlay(seed, level, views: false);
        var pilot = Pilots.Create(pilotName, play.World, play.Player, play.Session)!;
        var tracks = new Dictionary<Raft, Track>();
        var rafts = new List<Raft>();
        var gone = new List<Raft>();
        float dt = (float)LevelRun.Frame;
        long frames = 0;
        string where = $"{pilotName} level {level} seed {seed}";
        while (play.Now < TimeLimit && play.Session.Flow is not (LevelFlow.LevelClearedShown or LevelFlow.DefeatShown))
        {
            pilot.Frame();
            play.World.Tick(LevelRun.Frame);
            rafts.Clear();
            if (play.Player.GameObject.ActiveInHierarchy) rafts.Add(play.Player);
            rafts.AddRange(play.Enemies());
            // Wrecks leave the fleet at once but stay on the sea until swallowed: keep following them.
            foreach (var r in tracks.Keys)
                if (!rafts.Contains(r) && r.Exists() && r.GameObject.ActiveInHierarchy) rafts.Add(r);

            foreach (var raft in rafts)
            {
                frames++;
                var root = raft.Transform.Position with { Y = 0 };
                var hatch = (raft.Vacuum as RaftVacuum)?.DevourPoint?.Transform.Position ?? root;
                hatch.Y = 0;
                if (!tracks.TryGetValue(raft, out var track))
                {
                    tracks[raft] = track = new Track { Root = root, Hatch = hatch, Level = raft.State.Level };
                    track.Roots[0] = root;
                    track.Hatches[0] = hatch;
                    track.Frames = 1;
                    continue;
                }
                int slot = track.Frames % Window;
                var rootBefore = track.Roots[slot];
                var hatchBefore = track.Hatches[slot];
                track.Roots[slot] = root;
                track.Hatches[slot] = hatch;
                bool full = ++track.Frames > Window;
                if (raft.State.Level > track.Level) track.LevelledAt = play.Now;
                track.Level = raft.State.Level;
                float moved = Vector3.Distance(root, track.Root);
                float rootSpeed = full ? Vector3.Distance(root, rootBefore) / (Window * dt) : 0;
                float hatchSpeed = full ? Vector3.Distance(hatch, hatchBefore) / (Window * dt) : 0;
                float bodySpeed = raft.Body is { } body ? (body.Velocity with { Y = 0 }).Length() : 0;
                track.Root = root;
                track.Hatch = hatch;

                float speed = MathF.Max(rootSpeed, hatchSpeed);
                if (speed > Fast)
                {
                    var why = Situation(raft, track, rafts, play.Now, moved, rootSpeed, bodySpeed);
                    var b = track.Burst;
                    if (b != null && b.Why != why)
                    {
                        Count(tallies, b);
                        b = null;
                    }
                    if (b == null)
                    {
                        b = track.Burst = new Burst
                        {
                            Why = why,
                            Start = play.Now, Level = raft.State.Level, Enemy = !raft.IsPlayer, Where = where,
                            Scale = raft.Model?.Transform.LocalScale.X ?? 1,
                        };
                    }
                    b.Seconds += dt;
                    b.Distance += moved;
                    b.Top = MathF.Max(b.Top, speed);
                    b.TopRoot = MathF.Max(b.TopRoot, rootSpeed);
                    b.TopHatch = MathF.Max(b.TopHatch, hatchSpeed);
                    b.TopBody = MathF.Max(b.TopBody, bodySpeed);
                }
                else if (track.Burst != null)
                {
                    Count(tallies, track.Burst);
                    track.Burst = null;
                }
            }
            gone.Clear();
            foreach (var (r, t) in tracks)
                if (!r.Exists() || !r.GameObject.ActiveInHierarchy)
                {
                    if (t.Burst != null) Count(tallies, t.Burst);
                    gone.Add(r);
                }
            foreach (var r in gone) tracks.Remove(r);
        }
        foreach (var t in tracks.Values)
            if (t.Burst != null) Count(tallies, t.Burst);
        return frames;
    }

    static void Count(SortedDictionary<string, Tally> tallies, Burst b)
    {
        if (!tallies.TryGetValue(b.Why, out var t)) tallies[b.Why] = t = new Tally();
        t.Bursts++;
        t.Frames += (int)MathF.Round(b.Seconds / (float)LevelRun.Frame);
        if (b.Top > t.Top) (t.Top, t.Fastest) = (b.Top, b);
        t.TopRoot = MathF.Max(t.TopRoot, b.TopRoot);
        if (b.Seconds > t.Longest) (t.Longest, t.Long) = (b.Seconds, b);
        t.Farthest = MathF.Max(t.Farthest, b.Distance);
    }

    /// <summary>What the raft is doing in a fast frame, the most telling reason first, with the other flags that hold.</summary>
    static string Situation(Raft raft, Track track, List<Raft> rafts, float now,
        float moved, float rootSpeed, float bodySpeed)
    {
        string main;
        if (moved > Jump) main = "jump (put somewhere)";
        else if (raft.SinkTime > 0 || !raft.State.IsAlive) main = "wreck (swallowed or drifting)";
        else if (raft.IsHeld) main = "held in a vacuum";
        else if (raft.IsPulling) main = "pulling in its vacuum";
        else if (rootSpeed <= Fast) main = "hatch only (turning)";
        else if (raft.Helm is EnemyHelm ai && bodySpeed > 2 * ai.speed + 0.5f) main = "helm faster than roaming (flight)";
        else if (bodySpeed < rootSpeed - 2) main = "moved beyond its body's velocity";
        else main = "sailing fast";
        var extra = new StringBuilder();
        if (now - track.LevelledAt < AfterLevelUp) extra.Append(", just levelled");
        if (raft.InFight && !raft.InVacuumFight) extra.Append(", fighting at range");
        if (Touching(raft, rafts)) extra.Append(", hulls overlap");
        return (raft.IsPlayer ? "player: " : "enemy: ") + main + extra;
    }

    /// <summary>Another raft's hull reaches this one's, by the circles round the two decks at their sizes.</summary>
    static bool Touching(Raft raft, List<Raft> rafts)
    {
        float half = RaftModel.Size.Z / 2;
        float mine = half * (raft.Model?.Transform.LocalScale.X ?? 1);
        foreach (var other in rafts)
        {
            if (other == raft) continue;
            float theirs = half * (other.Model?.Transform.LocalScale.X ?? 1);
            if (Vector3.Distance(raft.Transform.Position with { Y = 0 }, other.Transform.Position with { Y = 0 }) < mine + theirs) return true;
        }
        return false;
    }
}
