/*
 * Builds the bench command with its subcommands engine, level, crowd and render, and hangs it on
 * the root. Parsing turns the words after a subcommand into option values; its action then reads
 * them, runs the matching bench class and prints what comes back. FramesOption and WarmupOption
 * make a fresh option per call, each with its own default, and their parsers refuse a bad value
 * before any bench starts. Figures go to standard output; the exit code is 0, or 1 when the
 * level's two games differ or no window opens.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Flotsam.Desktop.Bench;

namespace Flotsam.Desktop.Commands;

/// <summary><c>flotsam bench …</c>: measurements of steady play that print their figures from one run.</summary>
public static class BenchCommand
{
    /// <summary>
    /// The option objects serve both as declarations and as keys: each action captures them and
    /// asks the parse result for their values. A new option therefore has to be added to its
    /// command as well as read in the action, or it cannot be given on the command line.
    /// </summary>
    public static void Configure(RootCommand root)
    {
        var bench = new Command("bench", "Measure parts of the game in steady play and print the figures.");

        var engine = new Command("engine",
            $"Tick a world of {EngineBench.IdleBehaviours} idle behaviours and {EngineBench.MovingBodies} moving bodies, and the same bodies in the physics alone, "
            + "and print the time and managed memory allocated per frame of each, the real-time factor and the engine's cost over the bare physics.");
        var frames = FramesOption("Frames to measure in each of the rounds, after the warm-up.", 10_000);
        var warmup = WarmupOption(SteadyMeasure.Warmup.UntilSettled);
        engine.Options.Add(frames);
        engine.Options.Add(warmup);
        engine.SetAction(parse =>
        {
            // The number is the length of one round, not of the whole measurement, which is why
            // the heading prints it multiplied: the default gives "5 × 10000 frames".
            int n = parse.GetValue(frames);
            var r = EngineBench.Run(n, parse.GetValue(warmup));
            Console.WriteLine($"engine: {EngineBench.IdleBehaviours} idle behaviours, {EngineBench.MovingBodies} moving bodies; "
                + $"{SteadyMeasure.Rounds} × {n} frames of 1/60 s each, in {EngineBench.Pairs} rounds taken in turns with the bare physics; "
                + "the middle round of each side, and the middle of the rounds' ratios, count");
            Console.WriteLine($"engine:       {Line(r.Engine)} ({r.EngineWarmup})");
            Console.WriteLine($"bare physics: {Line(r.Bare)} ({r.BareWarmup})");
            // This ratio is the middle of the ratios taken round by round, so it need not equal
            // the quotient of the two times printed above, which may come from different rounds.
            Console.WriteLine($"engine / bare physics: {r.Ratio:F2}×");
            return 0;
        });
        bench.Subcommands.Add(engine);

        var level = new Command("level",
            "Tick the whole level headless, played on with its enemy rafts (started again whenever it ends), left alone and then steered through the sea, "
            + "in a world with views and in one without, side by side from the same seed; print for each the time and managed memory allocated per frame "
            + "and the real-time factor, how many times faster the frame is without views, and whether both played the same game.");
        var levelFrames = FramesOption("Frames to measure on each side of each half, split into rounds, after its warm-up.", 10_000);
        var levelWarmup = WarmupOption(SteadyMeasure.Warmup.UntilSettled);
        level.Options.Add(levelFrames);
        level.Options.Add(levelWarmup);
        level.SetAction(parse =>
        {
            int n = parse.GetValue(levelFrames);
            var r = LevelBench.Run(n, parse.GetValue(levelWarmup));
            Console.WriteLine($"level: {SteadyMeasure.Rounds} × {n} frames of 1/60 s on each side of each half, in {LevelBench.Pairs} rounds taken in turns "
                + "with views and without; the middle round of each side, and the middle of the rounds' ratios, count");
            HalfLines("left alone", r.Idle);
            HalfLines("steered", r.Steering);
            Console.WriteLine($"enemy rafts afloat: {r.Idle.RaftsAfloat:F2} on average left alone, {r.Steering.RaftsAfloat:F2} steered; levels played to their screen while measuring: {r.Idle.LevelsEnded} and {r.Steering.LevelsEnded}");
            // The outcome is checked last, so the timings are printed even when the two games
            // differ. A difference goes to standard error with exit code 1, which lets a script
            // tell it from a good run without reading the figures.
            if (r.SameOutcome)
            {
                Console.WriteLine($"same game with views and without: {r.WithViews}");
                return 0;
            }
            Console.Error.WriteLine($"flotsam: the game went differently without views.\n  with views:    {r.WithViews}\n  without views: {r.WithoutViews}");
            return 1;
        });
        bench.Subcommands.Add(level);

        var crowd = new Command("crowd",
            "Tick the level headless with a crowd of enemy rafts kept afloat and fighting (each sunk one replaced by a fresh copy), and the same bodies "
            + "in the physics alone; print the time and managed memory allocated per frame of each, the real-time factor and the game's cost over the bare physics.");
        // Left out, the option yields 50 from the default factory. A given value passes through
        // RaftCount, and 0 is accepted as a crowd with no enemy rafts.
        var crowdRafts = new Option<int>("--rafts")
        {
            Description = $"Enemy rafts kept afloat, from 0 to {CrowdBench.MaxRafts}.",
            DefaultValueFactory = _ => 50,
            HelpName = "N",
            CustomParser = RaftCount,
        };
        var crowdFrames = FramesOption("Frames to measure in each of the rounds, after the warm-up.", 2_000);
        var crowdWarmup = WarmupOption(SteadyMeasure.Warmup.UntilSettled);
        crowd.Options.Add(crowdRafts);
        crowd.Options.Add(crowdFrames);
        crowd.Options.Add(crowdWarmup);
        crowd.SetAction(parse =>
        {
            // Unlike the render bench's option of the same name, this one is a plain int, so there
            // is always a crowd size to pass on and no case for the level's own rafts.
            int rafts = parse.GetValue(crowdRafts), n = parse.GetValue(crowdFrames);
            var r = CrowdBench.Run(rafts, n, parse.GetValue(crowdWarmup));
            Console.WriteLine($"crowd: the level with {rafts} enemy rafts kept afloat; {SteadyMeasure.Rounds} × {n} frames of 1/60 s each, in {CrowdBench.Pairs} rounds "
                + "taken in turns with the bare physics of the same bodies; the middle round of each side, and the middle of the rounds' ratios, count");
            Console.WriteLine($"game:         {Line(r.Game)} ({r.Warmup})");
            Console.WriteLine($"bare physics: {Line(r.Bare)} ({r.BodiesAfloat:F0} bodies)");
            Console.WriteLine($"game / bare physics: {r.Ratio:F2}×");
            Console.WriteLine($"enemy rafts afloat: {r.RaftsAfloat:F2} on average; rafts made while measuring: {r.RaftsMade}; levels played to their screen: {r.LevelsEnded}");
            return 0;
        });
        bench.Subcommands.Add(crowd);

        var render = new Command("render", "Draw the level in a window, frame after frame without waiting, and print the median and 95th percentile frame time with its stages. Run it under a display, e.g. xvfb-run.");
        var renderFrames = FramesOption("Frames to measure, after the warm-up.", 600);
        // A fixed warm-up: Settle runs frames until 5 seconds have gone by and never compares its
        // timing windows. Giving "--warmup settle" switches to the other branch, which can take
        // from 2 to about 30 seconds.
        var renderWarmup = WarmupOption(new SteadyMeasure.Warmup(5));
        var renderSeed = new Option<int>("--seed") { Description = "Seed of the level's random numbers.", DefaultValueFactory = _ => 1, HelpName = "N" };
        var renderSteer = new Option<bool>("--steer") { Description = "Hold forward and right, so that the raft sails and the camera moves over the sea." };
        var renderMsaa = PlayCommand.MsaaOption();
        var renderWindow = PlayCommand.WindowOption();
        // Nullable, because leaving it out differs from 0: null keeps the level's own enemy rafts,
        // while 0 replaces them with an empty crowd. The parser is a lambda since RaftCount
        // returns int, and a method group would not convert to a delegate returning int?.
        var renderRafts = new Option<int?>("--rafts")
        {
            Description = $"Keep this many enemy rafts afloat and fighting in place of the level's own, as bench crowd does, from 0 to {CrowdBench.MaxRafts}.",
            HelpName = "N",
            CustomParser = result => RaftCount(result),
        };
        render.Options.Add(renderFrames);
        render.Options.Add(renderWarmup);
        render.Options.Add(renderSeed);
        render.Options.Add(renderSteer);
        render.Options.Add(renderMsaa);
        render.Options.Add(renderWindow);
        render.Options.Add(renderRafts);
        render.SetAction(parse =>
        {
            int n = parse.GetValue(renderFrames);
            int samples = parse.GetValue(renderMsaa);
            // With no window size in the parse result, the bench asks for the same default window
            // as play's options name.
            var size = parse.GetValue(renderWindow) ?? PlayOptions.DefaultWindow;
            var result = RenderBench.Run(size.Width, size.Height, n, parse.GetValue(renderWarmup), parse.GetValue(renderSeed), samples, parse.GetValue(renderSteer), parse.GetValue(renderRafts), out string problem);
            // A null result means that the window could not be opened, and only then does the
            // problem text matter. Nothing was measured, so the command stops before the figures.
            if (result == null)
            {
                Console.Error.WriteLine($"flotsam: {problem}");
                return 1;
            }
            // The size comes from the result and not from the option, since a small screen may
            // have kept the window below what was asked; the times belong to the size really
            // drawn.
            Console.WriteLine($"render: the level at {result.Width}×{result.Height}, msaa {samples}, {n} frames of 1/60 s; {result.Warmup} ({result.WarmupFrames} frames)");
            // The name is padded to 18 characters here, and to 16 after a two-space indent for the
            // stages, so the columns line up. Change one width and the other must follow.
            Console.WriteLine($"{result.Frame.Name,-18} median {result.Frame.MedianMs,6:F2} ms   95th percentile {result.Frame.P95Ms,6:F2} ms");
            foreach (var stage in result.Stages)
                Console.WriteLine($"  {stage.Name,-16} median {stage.MedianMs,6:F2} ms   95th percentile {stage.P95Ms,6:F2} ms");
            // This sums the work of all threads, so with several busy at once it can exceed the
            // frame's time on the wall.
            Console.WriteLine($"processor time per frame, all threads: {result.CpuMsPerFrame:F2} ms");
            Console.WriteLine($"allocated per frame: {result.BytesPerFrame:F1} bytes");
            Console.WriteLine($"last frame: {result.Drawn} objects drawn, {result.Culled} outside the view, {result.DrawCalls} draw calls");
            // Null without a crowd, in which case the pattern fails and the line is left out.
            if (result.RaftsAfloat is double afloat) Console.WriteLine($"enemy rafts afloat: {afloat:F2} on average");
            return 0;
        });
        bench.Subcommands.Add(render);
        root.Subcommands.Add(bench);
    }

    /// <summary>
    /// Prints one half of the level bench, sailing or left alone, as a pair of lines with views on
    /// and off, each with how its own warm-up went, then the ratio between them.
    /// </summary>
    static void HalfLines(string half, in LevelBench.Half h)
    {
        Console.WriteLine($"{half}, views on:  {Line(h.Views.Figures)} ({h.Views.Warmup})");
        Console.WriteLine($"{half}, views off: {Line(h.NoViews.Figures)} ({h.NoViews.Warmup})");
        Console.WriteLine($"{half}: views off is {h.Ratio:F2}× as fast as views on");
    }

    /// <summary>
    /// Gives the mean time per frame, not the median. The factor is game seconds per wall second: a
    /// frame of 1/60 s is about 16,667 µs of game time, so a mean of 100 µs shows as 167×.
    /// </summary>
    static string Line(in SteadyMeasure.Figures f) =>
        $"{f.MeanMicros:F1} µs and {f.BytesPerFrame:F1} bytes allocated per frame, {f.RealTimeFactor:F0}× real time";

    /// <summary>The enemy rafts a crowded bench keeps afloat: a whole number up to the crowd bench's most.</summary>
    static int RaftCount(ArgumentResult result)
    {
        // Without a whole number there is nothing to hold against the maximum, so the parser
        // leaves early with 0 as a filler.
        if (PlayCommand.WholeNumber(result, "--rafts", 0) is not int n) return 0;
        if (n <= CrowdBench.MaxRafts) return n;
        // The added error makes the parse fail, so the bench's action does not run and the 0
        // returned below is not used as a crowd size.
        result.AddError($"--rafts must be from 0 to {CrowdBench.MaxRafts}, not {n}.");
        return 0;
    }

    /// <summary>Shared by every bench, and worded as play's <c>--frames</c>: a whole number of frames, at least 1.</summary>
    static Option<int> FramesOption(string description, int frames) => new("--frames")
    {
        Description = description,
        DefaultValueFactory = _ => frames,
        HelpName = "N",
        CustomParser = result => PlayCommand.WholeNumber(result, "--frames", 1) ?? frames,
    };

    /// <summary>Shared by every bench: warm up until the time per frame settles, or for a fixed time.</summary>
    internal static Option<SteadyMeasure.Warmup> WarmupOption(SteadyMeasure.Warmup byDefault) => new("--warmup")
    {
        Description = "Warm up before measuring: \"settle\" runs until the time per frame stops changing "
            + $"(at least {SteadyMeasure.MinSettleSeconds:F0} s, at most {SteadyMeasure.MaxSettleSeconds:F0} s); "
            + $"a number warms up for that many seconds, at most {SteadyMeasure.MaxWarmupSeconds:F0}.",
        HelpName = "settle|SECONDS",
        DefaultValueFactory = _ => byDefault,
        CustomParser = result =>
        {
            string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // Numbers are read in the invariant culture: "2.5" is accepted on any machine and
            // "2,5" refused. "1e3" parses as 1000 but is refused for lying above 600, and "settle"
            // may be in any letter case.
            if (SteadyMeasure.Warmup.TryParse(text, out var warmup)) return warmup;
            result.AddError($"--warmup must be \"settle\" or a number of seconds from 0 to {SteadyMeasure.MaxWarmupSeconds:F0}, not \"{text}\".");
            // A parser has to return something; the error already added keeps the action from
            // running with this value.
            return byDefault;
        },
    };
}
