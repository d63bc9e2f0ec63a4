using System.Diagnostics;
using Flotsam.Engine;
using Flotsam.scene;

namespace Flotsam.Desktop.Bench;

/// <summary>
/// Measures the game's own frame: the whole level, headless, first left alone and then steered
/// through the sea by held keys. Reports time and managed allocation per frame on the game thread.
/// </summary>
public static class LevelBench
{
    public static (double Micros, double Bytes) Measure(World world, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Tick(1 / 60.0);
        clock.Stop();
        return (clock.Elapsed.TotalMicroseconds / frames, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames);
    }

    public static ((double Micros, double Bytes) Idle, (double Micros, double Bytes) Steering) Run(int frames, int warmup, int seed = 1)
    {
        var world = new World(new WorldServices { Seed = seed });
        Level.Build(world);
        for (int i = 0; i < warmup; i++) world.Tick(1 / 60.0);
        var idle = Measure(world, frames);
        world.Input.SetKey(Key.W, true);
        world.Input.SetKey(Key.D, true);
        for (int i = 0; i < warmup / 4; i++) world.Tick(1 / 60.0);
        var steering = Measure(world, frames);
        return (idle, steering);
    }
}
