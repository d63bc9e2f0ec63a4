using Flotsam.Autopilot;
using Flotsam.Engine;
using Flotsam.Engine.Services;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tables;

namespace Flotsam.Desktop.Simulate;

/// <summary>
/// A long game in one world: the levels in turn, each won level followed by the next (after the
/// last, the first again) and each lost one played again, the end screens left by the pilot's own
/// button presses as a player leaves them. Whatever grows with play (objects left behind, lists,
/// logs, caches) shows as a live-object count or a managed heap that climbs from level to level.
/// </summary>
public static class Soak
{
    /// <summary>Error lines shown in full; beyond them only their number.</summary>
    const int ShownErrors = 10;

    /// <summary>Counts the log's errors and keeps the first few; keeps nothing else, so the log itself cannot grow.</summary>
    sealed class ErrorLog : ILog
    {
        public readonly List<string> Shown = new();
        public int Errors;

        public void Log(string message) { }
        public void LogWarning(string message) { }

        public void LogError(string message)
        {
            Errors++;
            if (Shown.Count < ShownErrors) Shown.Add(message);
        }
    }

    /// <summary>What the world holds at one moment: its live objects and the managed heap after a full collection.</summary>
    readonly record struct Sample(float GameTime, int Level, int Objects, long Heap)
    {
        public static Sample Take(World world, int level)
        {
            var sample = new Sample(world.Time.GameTime, level, world.Objects.Count, GC.GetTotalMemory(forceFullCollection: true));
            // The last sample is taken when nothing else uses the world; without this, the collection would take it too.
            GC.KeepAlive(world);
            return sample;
        }

        public override string ToString() => $"{GameTime,7:F0} s, level {Level,2}: {Objects} live objects, managed heap {Heap / 1024.0 / 1024.0:F1} MiB";
    }

    /// <summary>Plays for <paramref name="minutes"/> of game time; 0 when it ended without an exception or an error in the log.</summary>
    public static int Run(IReadOnlyList<int> levels, string pilot, int seed, TableTexts? tables, double minutes, TextWriter output, TextWriter errors)
    {
        var log = new ErrorLog();
        var settings = new MemorySettingsStore();
        settings.SetInt(ProgressStore.GameLevelKey, levels[0]);
        var world = new World(new WorldServices { Seed = seed, Settings = settings, Views = false, Log = log });
        int place = 0, won = 0, lost = 0;
        var samples = new List<Sample>();
        try
        {
            var built = Flotsam.Scene.Level.Build(world, texts: tables == null ? null : table => new TextAsset(table.Name, tables.Of(table)));
            var session = built.Session;
            var hand = Pilots.Create(pilot, world, built.Player.Controller, session)!;
            var previous = LevelFlow.Playing;
            samples.Add(Sample.Take(world, levels[place]));
            double end = minutes * 60;
            while (world.Time.GameTime < end)
            {
                hand.Frame();
                world.Tick(LevelRun.Frame);
                var flow = session.Flow;
                if (previous == LevelFlow.Playing && flow is LevelFlow.Won or LevelFlow.Lost)
                {
                    if (flow == LevelFlow.Won) { won++; place = (place + 1) % levels.Count; }
                    else lost++;
                }
                else if (previous != LevelFlow.Playing && flow == LevelFlow.Playing)
                {
                    // The end screen's button has started the game's own next level; the soak's list may want another.
                    if (session.GameLevel != levels[place])
                    {
                        session.GameLevel = levels[place];
                        session.Restart();
                    }
                    samples.Add(Sample.Take(world, levels[place]));
                }
                previous = flow;
            }
        }
        catch (Exception e)
        {
            errors.WriteLine($"flotsam simulate: the soak threw at {world.Time.GameTime:F1} s of game time, level {levels[place]}, seed {seed}:");
            errors.WriteLine(e.ToString());
            return 1;
        }

        var last = Sample.Take(world, levels[place]);
        var first = samples[0];
        var most = first;
        foreach (var s in samples)
            if (s.Objects > most.Objects) most = s;
        output.WriteLine($"soak: {minutes:G} min of game time with {pilot}, seed {seed}: {won} levels won, {lost} lost, {samples.Count} levels begun");
        output.WriteLine($"start: {first}");
        foreach (var s in samples) output.WriteLine($"  level begun at {s}");
        output.WriteLine($"end:   {last}");
        output.WriteLine($"most live objects at a level's start: {most}");
        foreach (var line in log.Shown) errors.WriteLine($"error in the log: {line}");
        if (log.Errors > log.Shown.Count) errors.WriteLine($"… and {log.Errors - log.Shown.Count} more errors in the log");
        output.WriteLine(log.Errors == 0 ? "log: no error" : $"log: {log.Errors} error(s)");
        return log.Errors == 0 ? 0 : 1;
    }
}
