using System.Globalization;

namespace Flotsam.Desktop.Bench;

/// <summary>
/// Settle, then measure. A loop's first seconds say little about play: the JIT compiles hot code a
/// second time, optimised, a second or more after it first ran, and the physics fills its pools. So a
/// bench first runs its loop until the time per frame stops changing (or for a fixed time), and only
/// then measures a given number of frames: time and managed allocation per frame, the spread of
/// frame times, and how many game seconds go by per wall second.
/// </summary>
public static class SteadyMeasure
{
    /// <summary>The loop is timed in windows of this length while it settles.</summary>
    public const double WindowSeconds = 0.25;

    /// <summary>Settled: the last few windows' times per frame lie within this fraction of each other…</summary>
    public const double Tolerance = 0.05;
    const int Windows = 4;

    /// <summary>…after at least this long, so that the JIT's second tier has had its chance.</summary>
    public const double MinSettleSeconds = 2;

    /// <summary>A loop still changing after this long (a busy machine) is measured anyway, and says so.</summary>
    public const double MaxSettleSeconds = 30;

    /// <summary>
    /// The longest fixed warm-up: ten minutes, far past anything the JIT or the pools need, and short
    /// enough that a slip of the keyboard (1e9 for 1e3) still ends.
    /// </summary>
    public const double MaxWarmupSeconds = 600;

    /// <summary>How long to warm up: until settled, or a fixed number of seconds.</summary>
    public readonly record struct Warmup(double? FixedSeconds)
    {
        public static Warmup UntilSettled => new((double?)null);

        public override string ToString() =>
            FixedSeconds is double s ? s.ToString(CultureInfo.InvariantCulture) : "settle";

        /// <summary>"settle", or seconds from 0 to <see cref="MaxWarmupSeconds"/>.</summary>
        public static bool TryParse(string? text, out Warmup warmup)
        {
            warmup = UntilSettled;
            if (string.Equals(text?.Trim(), "settle", StringComparison.OrdinalIgnoreCase)) return true;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s is >= 0 and <= MaxWarmupSeconds)
            {
                warmup = new Warmup(s);
                return true;
            }
            return false;
        }
    }

    /// <summary>How the warm-up went.</summary>
    public readonly record struct Settling(double Seconds, bool Fixed, bool Settled)
    {
        public override string ToString() =>
            Fixed ? $"warmed up for {Seconds:F1} s"
            : Settled ? $"settled after {Seconds:F1} s"
            : $"did not settle within {Seconds:F0} s (the machine may be busy); measured anyway";
    }

    /// <summary>The measured frames.</summary>
    public readonly record struct Figures(int Frames, double MeanMicros, double MedianMicros, double P95Micros, double BytesPerFrame, double RealTimeFactor);

    /// <param name="clock">What the warm-up is timed by: the machine's clock unless told otherwise.</param>
    public static Settling Settle(IBenchLoop loop, Warmup warmup, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        long start = clock.GetTimestamp();
        if (warmup.FixedSeconds is double seconds)
        {
            while (clock.GetElapsedTime(start).TotalSeconds < seconds) loop.Frame();
            return new Settling(clock.GetElapsedTime(start).TotalSeconds, true, false);
        }

        var recent = new double[Windows];
        long window = (long)(WindowSeconds * clock.TimestampFrequency);
        for (int filled = 0; ; filled++)
        {
            long from = clock.GetTimestamp(), now;
            int frames = 0;
            do
            {
                loop.Frame();
                frames++;
                now = clock.GetTimestamp();
            } while (now - from < window);
            recent[filled % Windows] = (double)(now - from) / frames;

            double total = (double)(now - start) / clock.TimestampFrequency;
            if (filled + 1 >= Windows && total >= MinSettleSeconds && Spread(recent) <= Tolerance)
                return new Settling(total, false, true);
            if (total >= MaxSettleSeconds) return new Settling(total, false, false);
        }
    }

    static double Spread(double[] values)
    {
        double min = double.MaxValue, max = 0;
        foreach (var v in values)
        {
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        return max / min - 1;
    }

    /// <param name="clock">What the frames are timed by: the machine's clock unless told otherwise.</param>
    public static Figures Measure(IBenchLoop loop, int frames, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        frames = Math.Max(1, frames);
        var times = new long[frames];
        // Leave the warm-up's garbage out of the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        double gameBefore = loop.GameSeconds;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = clock.GetTimestamp(), last = start;
        for (int i = 0; i < frames; i++)
        {
            loop.Frame();
            long now = clock.GetTimestamp();
            times[i] = now - last;
            last = now;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        double game = loop.GameSeconds - gameBefore;

        double wall = (double)(last - start) / clock.TimestampFrequency;
        Array.Sort(times);
        double micros = 1e6 / clock.TimestampFrequency;
        return new Figures(
            frames,
            wall * 1e6 / frames,
            times[frames / 2] * micros,
            times[Math.Clamp((int)Math.Ceiling(frames * 0.95) - 1, 0, frames - 1)] * micros,
            (double)bytes / frames,
            wall > 0 ? game / wall : double.PositiveInfinity);
    }

    /// <summary>How many times a bench measures its frames; the middle measurement counts.</summary>
    public const int Rounds = 5;

    /// <summary>
    /// Measures the frames several times over and keeps the middle measurement: a burst of load from
    /// elsewhere on the machine spoils one round, not the figure.
    /// </summary>
    public static Figures MeasureRounds(IBenchLoop loop, int frames)
    {
        var rounds = new Figures[Rounds];
        for (int i = 0; i < rounds.Length; i++) rounds[i] = Measure(loop, frames);
        return Middle(rounds);
    }

    /// <summary>
    /// The measurement with the middle time per frame, with the bytes allocated per frame over all the
    /// rounds: allocation comes in lumps (a raft copied is tens of kilobytes), which one round of a few
    /// thousand frames catches or misses by chance.
    /// </summary>
    public static Figures Middle(Figures[] rounds)
    {
        long frames = 0;
        double bytes = 0;
        foreach (var r in rounds)
        {
            frames += r.Frames;
            bytes += r.BytesPerFrame * r.Frames;
        }
        Array.Sort(rounds, static (a, b) => a.MeanMicros.CompareTo(b.MeanMicros));
        return rounds[rounds.Length / 2] with { BytesPerFrame = frames == 0 ? 0 : bytes / frames };
    }
}
