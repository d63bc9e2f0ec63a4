using Flotsam.Desktop.Audio;

namespace Flotsam.Tests.Desktop;

public class AudioMetersTests
{
    static float[] Sine(double hz, double amplitude, double phase = 0, double seconds = 5) =>
        Enumerable.Range(0, (int)(seconds * Mixer.Rate)).Select(i => (float)(amplitude * Math.Sin(Math.Tau * hz * i / Mixer.Rate + phase))).ToArray();

    // A full-scale 1 kHz sine reads −3.01 LUFS in one channel (BS.1770's own check); 4 kHz and 30 Hz read as the
    // standard's coefficients at 48 kHz weigh them.
    [Theory]
    [InlineData(1000, 1.0, -3.01, 0.05)]
    [InlineData(1000, 0.1, -23.0, 0.05)]
    [InlineData(4000, 0.1, -19.73, 0.1)]
    [InlineData(30, 0.1, -32.0, 0.1)]
    public void Integrated_loudness_weighs_a_sine_as_the_standard_does(double hz, double amplitude, double lufs, double within)
    {
        Assert.InRange(Loudness.Integrated(Sine(hz, amplitude), Mixer.Rate), lufs - within, lufs + within);
    }

    [Fact]
    public void Silence_and_quiet_before_a_loud_part_are_gated_out()
    {
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[Mixer.Rate * 2], Mixer.Rate));

        // Five seconds at −23 LUFS after five of a sine 30 dB down: the quiet part is under the relative gate.
        var quietThenLoud = Sine(1000, 0.1 / 31.6).Concat(Sine(1000, 0.1)).ToArray();
        Assert.InRange(Loudness.Integrated(quietThenLoud, Mixer.Rate), -23.2, -22.9);
    }

    [Fact]
    public void The_true_peak_finds_the_crest_between_samples()
    {
        // A quarter of the sample rate, 45° off: every sample lies at 0.707 of crests at 0.9.
        var samples = Sine(Mixer.Rate / 4.0, 0.9, Math.PI / 4, seconds: 0.5);
        Assert.Equal(0.9f * MathF.Sqrt(0.5f), samples.Max(), 3);

        Assert.InRange(TruePeak.Of(samples), 0.88f, 0.92f);
    }
}
