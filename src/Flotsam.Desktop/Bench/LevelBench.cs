using Flotsam.Engine;
using Flotsam.scene;

namespace Flotsam.Desktop.Bench;

/// <summary>
/// Measures the game's own frame: the whole level, headless and played on with its enemy rafts
/// (started again whenever it ends), first left alone and then steered through the sea by held keys,
/// each settled before it is measured in rounds.
/// </summary>
public static class LevelBench
{
    public readonly record struct Half(SteadyMeasure.Settling Warmup, SteadyMeasure.Figures Figures, double RaftsAfloat, int LevelsEnded);

    public static (Half Idle, Half Steering) Run(int frames, SteadyMeasure.Warmup warmup, int seed = 1)
    {
        var world = new World(new WorldServices { Seed = seed });
        Level.Build(world);
        var loop = new PlayedLevelLoop(world);
        var idle = Measure(loop, frames, warmup);
        world.Input.SetKey(Key.W, true);
        world.Input.SetKey(Key.D, true);
        var steering = Measure(loop, frames, warmup);
        return (idle, steering);
    }

    static Half Measure(PlayedLevelLoop loop, int frames, SteadyMeasure.Warmup warmup)
    {
        var settling = SteadyMeasure.Settle(loop, warmup);
        loop.ClearCounts();
        var figures = SteadyMeasure.MeasureRounds(loop, frames);
        return new Half(settling, figures, loop.MeanRaftsAfloat, loop.LevelsEnded);
    }
}
