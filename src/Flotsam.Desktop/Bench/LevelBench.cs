using Flotsam.Engine;
using Flotsam.Scene;

namespace Flotsam.Desktop.Bench;

/// <summary>
/// Measures the game's own frame: the whole level, headless and played on with its enemy rafts
/// (started again whenever it ends), first left alone and then steered through the sea by held keys,
/// each settled before it is measured. Two copies of the level play side by side from the same seed,
/// one in a world with views (as the window has it) and one without (as a simulation has it); they
/// are measured in turns, kept frame for frame in step, and must end the same.
/// </summary>
public static class LevelBench
{
    /// <summary>Pairs of short rounds each half's frames are split into, as in the engine's bench.</summary>
    public const int Pairs = EngineBench.Pairs;

    public readonly record struct Side(SteadyMeasure.Settling Warmup, SteadyMeasure.Figures Figures);

    /// <param name="Ratio">Time per frame with views over without them, the middle of the pairs' ratios.</param>
    public readonly record struct Half(Side Views, Side NoViews, double Ratio, double RaftsAfloat, int LevelsEnded);

    public readonly record struct Result(Half Idle, Half Steering, PlayedLevelLoop.Outcome WithViews, PlayedLevelLoop.Outcome WithoutViews)
    {
        public bool SameOutcome => WithViews == WithoutViews;
    }

    public static Result Run(int frames, SteadyMeasure.Warmup warmup, int seed = 1)
    {
        var shown = Played(seed, views: true);
        var headless = Played(seed, views: false);
        var idle = Measure(shown, headless, frames, warmup);
        foreach (var loop in new[] { shown, headless })
        {
            loop.World.Input.SetKey(Key.W, true);
            loop.World.Input.SetKey(Key.D, true);
        }
        var steering = Measure(shown, headless, frames, warmup);
        return new Result(idle, steering, shown.Tally, headless.Tally);
    }

    static PlayedLevelLoop Played(int seed, bool views)
    {
        var world = new World(new WorldServices { Seed = seed, Views = views });
        return new PlayedLevelLoop(world, Level.Build(world).Session);
    }

    /// <summary>Settles both sides, brings them back to the same frame, then measures them in turns.</summary>
    static Half Measure(PlayedLevelLoop shown, PlayedLevelLoop headless, int frames, SteadyMeasure.Warmup warmup)
    {
        var shownWarmup = SteadyMeasure.Settle(shown, warmup);
        var headlessWarmup = SteadyMeasure.Settle(headless, warmup);
        // Each side settled in its own number of frames; the one behind plays on to the other's, so that
        // both measure the same stretch of play.
        while (shown.Frames < headless.Frames) shown.Frame();
        while (headless.Frames < shown.Frames) headless.Frame();
        shown.ClearCounts();
        headless.ClearCounts();

        int perRound = Math.Max(1, (int)Math.Min(int.MaxValue, (long)frames * SteadyMeasure.Rounds / Pairs));
        var shownRounds = new SteadyMeasure.Figures[Pairs];
        var headlessRounds = new SteadyMeasure.Figures[Pairs];
        var ratios = new double[Pairs];
        for (int i = 0; i < Pairs; i++)
        {
            // Which side goes first alternates, so that neither always follows the other's traces in the caches.
            if (i % 2 == 0)
            {
                shownRounds[i] = SteadyMeasure.Measure(shown, perRound);
                headlessRounds[i] = SteadyMeasure.Measure(headless, perRound);
            }
            else
            {
                headlessRounds[i] = SteadyMeasure.Measure(headless, perRound);
                shownRounds[i] = SteadyMeasure.Measure(shown, perRound);
            }
            ratios[i] = shownRounds[i].MeanMicros / headlessRounds[i].MeanMicros;
        }
        Array.Sort(ratios);
        return new Half(
            new Side(shownWarmup, SteadyMeasure.Middle(shownRounds)),
            new Side(headlessWarmup, SteadyMeasure.Middle(headlessRounds)),
            ratios[Pairs / 2], shown.MeanRaftsAfloat, shown.LevelsEnded);
    }
}
