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

        var render = new Command("render", "Draw the level in a window, frame after frame without waiting, and print the median and 95th percentile frame time with its stages. Run it under a display, e.g. xvfb-run.");
        var renderFrames = new Option<int>("--frames") { Description = "Frames to measure, after the warm-up.", DefaultValueFactory = _ => 600, HelpName = "N" };
        var renderWarmup = new Option<double>("--warmup") { Description = "Seconds of frames drawn before measuring.", DefaultValueFactory = _ => 5.0, HelpName = "SECONDS" };
        var renderSeed = new Option<int>("--seed") { Description = "Seed of the level's random numbers.", DefaultValueFactory = _ => 1, HelpName = "N" };
        var renderSteer = new Option<bool>("--steer") { Description = "Hold forward and right, so that the raft sails and the camera moves over the sea." };
        var renderMsaa = PlayCommand.MsaaOption();
        render.Options.Add(renderFrames);
        render.Options.Add(renderWarmup);
        render.Options.Add(renderSeed);
        render.Options.Add(renderSteer);
        render.Options.Add(renderMsaa);
        render.SetAction(parse =>
        {
            int n = Math.Max(1, parse.GetValue(renderFrames));
            int samples = parse.GetValue(renderMsaa);
            var result = RenderBench.Run(n, Math.Max(0, parse.GetValue(renderWarmup)), parse.GetValue(renderSeed), samples, parse.GetValue(renderSteer));
            if (result == null)
            {
                Console.Error.WriteLine("flotsam: could not open a window: no display. Run it under xvfb-run.");
                return 1;
            }
            Console.WriteLine($"render: the level at {RenderBench.Width}×{RenderBench.Height}, msaa {samples}, {n} frames of 1/60 s after {result.WarmupSeconds:F1} s ({result.WarmupFrames} frames) of warm-up");
            Console.WriteLine($"{result.Frame.Name,-18} median {result.Frame.MedianMs,6:F2} ms   95th percentile {result.Frame.P95Ms,6:F2} ms");
            foreach (var stage in result.Stages)
                Console.WriteLine($"  {stage.Name,-16} median {stage.MedianMs,6:F2} ms   95th percentile {stage.P95Ms,6:F2} ms");
            Console.WriteLine($"allocated per frame: {result.BytesPerFrame:F1} bytes");
            Console.WriteLine($"last frame: {result.Drawn} objects drawn, {result.Culled} outside the view, {result.DrawCalls} draw calls");
            return 0;
        });
        bench.Subcommands.Add(render);
        root.Subcommands.Add(bench);
    }
}
