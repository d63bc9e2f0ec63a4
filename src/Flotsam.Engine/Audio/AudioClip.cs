namespace Flotsam.Engine.Audio;

/// <summary>The shape of a synthesised tone.</summary>
public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>Mono samples in −1..1 at a sample rate; an asset shared by every source that plays it.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = AudioClip.DefaultRate)
{
    public const int DefaultRate = 22050;

    readonly float[] samples = samples;

    public string Name { get; } = name;

    /// <summary>The samples, read-only: every source and every world playing the clip hears the same sound.</summary>
    public ReadOnlySpan<float> Samples => samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => (float)samples.Length / SampleRate;

    /// <summary>A clip made by sampling <paramref name="wave"/> (time in seconds to −1..1) for the given length.</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<double, float> wave, int sampleRate = DefaultRate)
    {
        var samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave((double)i / sampleRate), -1f, 1f);
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>
    /// A tone gliding from one frequency to another with a short attack and a release over the last
    /// <paramref name="release"/> of the clip. A seed makes the noise of <see cref="Waveform.Noise"/> repeatable.
    /// </summary>
    public static AudioClip Tone(string name, float seconds, float fromHz, float toHz, Waveform shape,
        float volume = 0.5f, float attack = 0.01f, float release = 0.3f, int seed = 1)
    {
        var noise = new System.Random(seed);
        double phase = 0;
        double last = 0;
        return Synthesize(name, seconds, t =>
        {
            double hz = fromHz + (toHz - fromHz) * (t / seconds);
            phase += hz / DefaultRate;
            double p = phase - Math.Floor(phase);
            double v = shape switch
            {
                Waveform.Sine => Math.Sin(p * Math.Tau),
                Waveform.Square => p < 0.5 ? 1 : -1,
                Waveform.Triangle => 4 * Math.Abs(p - 0.5) - 1,
                Waveform.Saw => 2 * p - 1,
                _ => last = last * 0.6 + (noise.NextDouble() * 2 - 1) * 0.4,
            };
            double env = Math.Min(1, t / Math.Max(attack, 1e-4));
            double tail = seconds * release;
            if (t > seconds - tail) env *= Math.Max(0, (seconds - t) / tail);
            return (float)(v * env * volume);
        });
    }
}
