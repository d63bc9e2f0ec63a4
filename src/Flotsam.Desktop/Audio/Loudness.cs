namespace Flotsam.Desktop.Audio;

/// <summary>
/// Integrated loudness of a mono signal after ITU-R BS.1770: K-weighted (a high shelf of about +4 dB
/// above 1.7 kHz, then a high-pass at 38 Hz), mean square over 400 ms blocks overlapping by three
/// quarters, blocks under −70 LUFS left out, then those more than 10 LU under the rest.
/// </summary>
public static class Loudness
{
    /// <summary>LUFS; negative infinity when every block is gated out.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int rate)
    {
        var weighted = KWeighted(samples, rate);
        int block = rate * 4 / 10, hop = block / 4;
        var powers = new List<double>();
        for (int start = 0; start + block <= weighted.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++) sum += weighted[i] * weighted[i];
            powers.Add(sum / block);
        }
        double absolute = Gated(powers, PowerOf(-70));
        if (double.IsNaN(absolute)) return double.NegativeInfinity;
        double relative = Gated(powers, Math.Max(PowerOf(-70), absolute / 10));
        return double.IsNaN(relative) ? double.NegativeInfinity : LufsOf(relative);
    }

    static double LufsOf(double power) => -0.691 + 10 * Math.Log10(power);

    static double PowerOf(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    /// <summary>The mean of the block powers above the gate; NaN when none is.</summary>
    static double Gated(List<double> powers, double gate)
    {
        double sum = 0;
        int count = 0;
        foreach (var power in powers)
            if (power > gate) { sum += power; count++; }
        return count == 0 ? double.NaN : sum / count;
    }

    static double[] KWeighted(ReadOnlySpan<float> samples, int rate)
    {
        // The two stages' analogue prototypes brought to the signal's rate (at 48 kHz they give the standard's own coefficients).
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        var shelf = new Biquad(vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k, 1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k);
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        var highPass = new Biquad(1, -2, 1, 1, 2 * (k * k - 1) / (1 + k / q + k * k), (1 - k / q + k * k) / (1 + k / q + k * k));

        var output = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) output[i] = highPass.Next(shelf.Next(samples[i]));
        return output;
    }

    sealed class Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        readonly double b0 = b0 / a0, b1 = b1 / a0, b2 = b2 / a0, a1 = a1 / a0, a2 = a2 / a0;
        double x1, x2, y1, y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
