using System.Diagnostics;
using Flotsam.Desktop.Rendering;
using Flotsam.Engine;
using Flotsam.Scene;
using Raylib_cs;

namespace Flotsam.Desktop.Bench;

/// <summary>
/// Draws the whole level in a real window, frame after frame with a fixed step of game time and no
/// wait between frames, and times each frame's stages: the world's tick, the submission of the
/// scene and the overlay to the driver, and presenting the picture (where a software renderer does
/// most of its rasterising). With a crowd asked for, the level's own enemy rafts give way to as many
/// as asked, kept afloat and fighting as in the crowd bench. A warm-up comes first, as in the other benches, so that the shaders, the
/// meshes' uploads and the JIT's second tier are all behind the measured frames.
/// </summary>
public static class RenderBench
{
    const double FrameSeconds = 1 / 60.0;

    public sealed record Stage(string Name, double MedianMs, double P95Ms);

    /// <param name="Width">The window's size as it opened, which a small screen may have kept below the size asked for.</param>
    /// <param name="Drawn">Objects drawn in the last frame.</param>
    /// <param name="Culled">Objects left out of the last frame as outside the view.</param>
    /// <param name="DrawCalls">Draw calls of the last frame's scene.</param>
    /// <param name="BytesPerFrame">Managed memory allocated per measured frame on the game thread.</param>
    /// <param name="CpuMsPerFrame">
    /// Processor time per measured frame, of every thread of the process together (the software
    /// renderer's own threads too): the work a frame costs, which a busy machine does not inflate
    /// as it does the frame's time on the wall.
    /// </param>
    /// <param name="RaftsAfloat">The crowd's enemy rafts afloat, on average over the measured frames; null without a crowd.</param>
    public sealed record Result(int Width, int Height, int Frames, int WarmupFrames, SteadyMeasure.Settling Warmup, Stage Frame, Stage[] Stages, int Drawn, int Culled, int DrawCalls, double BytesPerFrame, double CpuMsPerFrame, double? RaftsAfloat);

    /// <summary>Null, with the reason to print, when no window could be opened.</summary>
    /// <param name="crowd">Enemy rafts to keep afloat in place of the level's own, or null for the level as it is.</param>
    public static Result? Run(int width, int height, int frames, SteadyMeasure.Warmup warmup, int seed, int samples, bool steer, int? crowd, out string problem)
    {
        if (!GameWindow.TryOpen(width, height, "Flotsam bench", samples, out problem)) return null;
        try
        {
            var world = new World(new WorldServices { Seed = seed });
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            var session = Level.Build(world).Session;
            var rafts = crowd is int n ? new CrowdBench.Crowd(world, session, n) : null;
            using var scene = new SceneRenderer();
            using var overlay = new OverlayRenderer();
            using var target = new MultisampleTarget(samples);
            if (steer)
            {
                world.Input.SetKey(Key.W, true);
                world.Input.SetKey(Key.D, true);
            }

            var tick = new double[frames];
            var submit = new double[frames];
            var present = new double[frames];
            var total = new double[frames];

            var warmupLoop = new WarmupLoop(world, rafts, scene, overlay, target);
            var warmedUp = SteadyMeasure.Settle(warmupLoop, warmup);
            rafts?.ClearCounts();

            var process = Process.GetCurrentProcess();
            var cpuBefore = process.TotalProcessorTime;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                Frame(world, rafts, scene, overlay, target, out tick[i], out submit[i], out present[i]);
                total[i] = tick[i] + submit[i] + present[i];
            }
            double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / frames;
            process.Refresh();
            double cpuMs = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
            return new Result(world.Screen.Width, world.Screen.Height, frames, warmupLoop.Frames, warmedUp, Summarise("frame", total), new[]
            {
                Summarise("world tick", tick),
                Summarise("draw submission", submit),
                Summarise("presenting", present),
            }, scene.DrawnObjects, scene.CulledObjects, scene.DrawCalls, bytes, cpuMs, rafts?.MeanRaftsAfloat);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The bench's frame, untimed, for the warm-up to run until it settles.</summary>
    sealed class WarmupLoop(World world, CrowdBench.Crowd? rafts, SceneRenderer scene, OverlayRenderer overlay, MultisampleTarget target) : IBenchLoop
    {
        public int Frames;

        public double GameSeconds => world.Time.GameTimeExact;

        public void Frame()
        {
            RenderBench.Frame(world, rafts, scene, overlay, target, out _, out _, out _);
            Frames++;
        }
    }

    static void Frame(World world, CrowdBench.Crowd? rafts, SceneRenderer scene, OverlayRenderer overlay, MultisampleTarget target, out double tickMs, out double submitMs, out double presentMs)
    {
        long t0 = Stopwatch.GetTimestamp();
        rafts?.Refill();
        world.Tick(FrameSeconds);
        rafts?.AfterTick();
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        target.Begin();
        scene.Draw(world);
        overlay.Draw(world);
        Rlgl.DrawRenderBatchActive();
        target.Resolve();
        long t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t3 = Stopwatch.GetTimestamp();
        tickMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        submitMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        presentMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
    }

    static Stage Summarise(string name, double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return new Stage(name, Percentile(sorted, 0.5), Percentile(sorted, 0.95));
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static double Percentile(double[] sorted, double share)
    {
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
