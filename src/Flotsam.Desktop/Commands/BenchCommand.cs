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
        root.Subcommands.Add(bench);
    }
}
