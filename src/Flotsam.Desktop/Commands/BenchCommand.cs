using System.CommandLine;
using Flotsam.Desktop.Bench;

namespace Flotsam.Desktop.Commands;

/// <summary><c>flotsam bench …</c>: measurements that print their figures from one run.</summary>
public static class BenchCommand
{
    public static void Configure(RootCommand root)
    {
        var bench = new Command("bench", "Measure parts of the game and print the figures.");
        var engine = new Command("engine",
            $"Tick a world of {EngineBench.IdleBehaviours} idle behaviours and {EngineBench.MovingBodies} moving bodies and print the time and the managed memory allocated per frame.");
        var frames = new Option<int>("--frames") { Description = "Frames to measure, after the warm-up.", DefaultValueFactory = _ => 10_000, HelpName = "N" };
        var warmup = new Option<int>("--warmup") { Description = "Frames ticked before measuring.", DefaultValueFactory = _ => 10_000, HelpName = "N" };
        engine.Options.Add(frames);
        engine.Options.Add(warmup);
        engine.SetAction(parse =>
        {
            int n = Math.Max(1, parse.GetValue(frames));
            var (micros, bytes) = EngineBench.Run(n, Math.Max(0, parse.GetValue(warmup)));
            Console.WriteLine($"engine: {EngineBench.IdleBehaviours} idle behaviours, {EngineBench.MovingBodies} moving bodies, {n} frames of 1/60 s");
            Console.WriteLine($"time per frame: {micros:F1} µs");
            Console.WriteLine($"allocated per frame: {bytes:F1} bytes");
            return 0;
        });
        bench.Subcommands.Add(engine);

        var level = new Command("level", "Tick the whole level headless, left alone and then steered through the sea, and print the time and the managed memory allocated per frame.");
        var levelFrames = new Option<int>("--frames") { Description = "Frames to measure in each half, after the warm-up.", DefaultValueFactory = _ => 1200, HelpName = "N" };
        var levelWarmup = new Option<int>("--warmup") { Description = "Frames ticked before measuring.", DefaultValueFactory = _ => 1200, HelpName = "N" };
        level.Options.Add(levelFrames);
        level.Options.Add(levelWarmup);
        level.SetAction(parse =>
        {
            int n = Math.Max(1, parse.GetValue(levelFrames));
            var (idle, steering) = LevelBench.Run(n, Math.Max(0, parse.GetValue(levelWarmup)));
            Console.WriteLine($"level: {n} frames of 1/60 s in each half");
            Console.WriteLine($"left alone: {idle.Micros:F1} µs and {idle.Bytes:F1} bytes allocated per frame");
            Console.WriteLine($"steered:    {steering.Micros:F1} µs and {steering.Bytes:F1} bytes allocated per frame");
            return 0;
        });
        bench.Subcommands.Add(level);
        root.Subcommands.Add(bench);
    }
}
