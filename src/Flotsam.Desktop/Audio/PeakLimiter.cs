namespace Flotsam.Desktop.Audio;

/// <summary>
/// Keeps the mix at or below <see cref="Ceiling"/> without clipping it. It looks a few samples ahead,
/// so the gain is already down, by a short linear slope, when a peak arrives; afterwards the gain
/// climbs back slowly, so it does not follow the waveform. The mix comes out
/// <see cref="Latency"/> samples late, and untouched while it stays under the ceiling.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>About −1 dBFS.</summary>
    public const float Ceiling = 0.89f;

    const int Window = 64;
    public const int Latency = Window - 1;

    /// <summary>The gain may rise this much a sample: from nothing back to full in a quarter second.</summary>
    const float ReleasePerSample = 1f / (Mixer.Rate / 4);

    readonly float[] waiting = new float[Window];
    readonly float[] needed = new float[Window];
    readonly float[] held = new float[Window];
    float released = 1f;
    int at;

    public PeakLimiter()
    {
        Array.Fill(needed, 1f);
        Array.Fill(held, 1f);
    }

    public float Process(float sample)
    {
        float size = Math.Abs(sample);
        needed[at] = size > Ceiling ? Ceiling / size : 1f;
        waiting[at] = sample;

        // The lowest gain any sample still waiting needs, let up no faster than the release allows.
        float lowest = 1f;
        for (int i = 0; i < Window; i++) lowest = Math.Min(lowest, needed[i]);
        released = Math.Min(lowest, released + ReleasePerSample);
        held[at] = released;

        // Averaging the held gains over the window turns each drop into a slope that ends by the
        // time the sample that asked for it comes out.
        float sum = 0;
        for (int i = 0; i < Window; i++) sum += held[i];

        at = (at + 1) % Window;
        return waiting[at] * (sum / Window);
    }
}
