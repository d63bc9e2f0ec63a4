namespace Flotsam.Desktop.Audio;

/// <summary>
/// The largest magnitude of a signal between its samples as well as at them: the signal oversampled
/// four times by a windowed sinc, as BS.1770 measures a true peak.
/// </summary>
public static class TruePeak
{
    const int Factor = 4, Taps = 12;

    /// <summary>The taps of each of the three phases between two samples, over the 12 samples around them.</summary>
    static readonly double[][] Phases = MakePhases();

    public static float Of(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        for (int n = 0; n < samples.Length; n++)
        {
            peak = Math.Max(peak, Math.Abs(samples[n]));
            for (int phase = 1; phase < Factor; phase++)
            {
                double sum = 0;
                var taps = Phases[phase];
                for (int k = 0; k < Taps; k++)
                {
                    int at = n + k - Taps / 2 + 1;
                    if ((uint)at < (uint)samples.Length) sum += samples[at] * taps[k];
                }
                peak = Math.Max(peak, (float)Math.Abs(sum));
            }
        }
        return peak;
    }

    static double[][] MakePhases()
    {
        var phases = new double[Factor][];
        for (int phase = 0; phase < Factor; phase++)
        {
            phases[phase] = new double[Taps];
            for (int k = 0; k < Taps; k++)
            {
                // Distance in samples from the point between sample n and n + 1 to sample n + k - 5.
                double x = k - Taps / 2 + 1 - (double)phase / Factor;
                double hann = 0.5 + 0.5 * Math.Cos(Math.PI * x / (Taps / 2 + 1));
                phases[phase][k] = (x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x)) * hann;
            }
        }
        return phases;
    }
}
