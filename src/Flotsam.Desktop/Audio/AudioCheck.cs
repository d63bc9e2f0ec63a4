using Flotsam.Autopilot;
using Flotsam.Engine;

namespace Flotsam.Desktop.Audio;

/// <summary>
/// A seeded level played headless with its views awake, so that its sounds play, and its sources
/// mixed step by step as the desktop host would mix them, with no sound device: the mix and the
/// figures a listener would notice first.
/// </summary>
public static class AudioCheck
{
    public const int StepSamples = Mixer.Rate / 60;

    /// <summary>1 ms: shorter silences are a waveform crossing zero, not a gap.</summary>
    public const int GapSamples = Mixer.Rate / 1000 + 1;

    /// <param name="Mix">The mixer's output, <see cref="Mixer.Rate"/> samples a second.</param>
    /// <param name="LoopGaps">Runs of digital silence longer than 1 ms while the game plays a loop that can be heard.</param>
    /// <param name="LoopSeconds">Seconds in which the game plays a loop that can be heard, so the gaps had somewhere to be.</param>
    /// <param name="LargestStep">The largest difference between two neighbouring samples.</param>
    public sealed record Result(float[] Mix, double Lufs, float SamplePeak, float TruePeak, int LoopGaps, float LoopSeconds, float LargestStep);

    /// <exception cref="ArgumentException">the pilot's name is not one of <see cref="Pilots.Names"/>.</exception>
    public static Result Render(int seconds, int seed, string pilot, int level = 1)
    {
        var run = new SteppedRun(pilot, seed, level, tables: null, views: true, timeLimit: float.MaxValue);
        var mixer = new Mixer();
        var voices = new SourceVoices(mixer);
        int steps = seconds * 60;
        var mix = new float[steps * StepSamples];
        var loopHeard = new bool[steps];
        for (int step = 0; step < steps; step++)
        {
            // Once the level is decided and its end screen up, the world goes on as the game's does under that
            // screen; a world that threw is left standing, its sounds as they were.
            if (!run.Over) run.Step();
            else if (run.Result!.Outcome != RunOutcome.Threw) run.World.Tick(LevelRun.Frame);
            voices.Update(run.World);
            loopHeard[step] = LoopHeard(run.World);
            mixer.Render(mix.AsSpan(step * StepSamples, StepSamples));
        }
        return new Result(mix, Loudness.Integrated(mix, Mixer.Rate), SamplePeak(mix), Audio.TruePeak.Of(mix),
            LoopGaps(mix, loopHeard), loopHeard.Count(heard => heard) / 60f, LargestStep(mix));
    }

    static bool LoopHeard(World world)
    {
        if (world.SoundsHeld) return false;
        var sources = world.AudioSources;
        for (int i = 0; i < sources.Count; i++)
            if (sources[i] is { Loop: true, IsPlaying: true, Volume: > 0, Clip: not null }) return true;
        return false;
    }

    /// <summary>Silences inside steps in which a loop plays, counting from where the mixer's output trails its voices.</summary>
    public static int LoopGaps(float[] mix, bool[] loopHeard)
    {
        int gaps = 0, run = 0;
        for (int i = 0; i < mix.Length; i++)
        {
            int step = (i - Mixer.Latency) / StepSamples;
            bool inLoop = i >= Mixer.Latency && loopHeard[step];
            run = inLoop && mix[i] == 0 ? run + 1 : 0;
            if (run == GapSamples) gaps++;
        }
        return gaps;
    }

    static float SamplePeak(float[] mix)
    {
        float peak = 0;
        foreach (var sample in mix) peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    static float LargestStep(float[] mix)
    {
        float largest = 0;
        for (int i = 1; i < mix.Length; i++) largest = Math.Max(largest, Math.Abs(mix[i] - mix[i - 1]));
        return largest;
    }
}
