using System.Diagnostics;
using Flotsam.Desktop.Bench;
using Flotsam.Engine.Physics;

namespace Flotsam.Tests.Desktop;

public class BenchTests
{
    [Theory]
    [InlineData("settle", null)]
    [InlineData("Settle", null)]
    [InlineData("5", 5.0)]
    [InlineData("0.5", 0.5)]
    [InlineData("0", 0.0)]
    public void Warm_up_is_until_settled_or_seconds(string text, double? seconds)
    {
        Assert.True(SteadyMeasure.Warmup.TryParse(text, out var warmup));
        Assert.Equal(seconds, warmup.FixedSeconds);
    }

    [Theory]
    [InlineData("-1")]
    [InlineData("soon")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("")]
    public void Other_warm_ups_are_refused(string text) => Assert.False(SteadyMeasure.Warmup.TryParse(text, out _));

    /// <summary>Each frame takes a fixed wall time, allocates a fixed amount and moves the game clock on by a fixed step.</summary>
    sealed class FixedLoop(double micros, int bytes, double gameStep) : IBenchLoop
    {
        public byte[]? Last;
        public double GameSeconds { get; private set; }

        public void Frame()
        {
            long until = Stopwatch.GetTimestamp() + (long)(micros * Stopwatch.Frequency / 1e6);
            if (bytes > 0) Last = new byte[bytes];
            while (Stopwatch.GetTimestamp() < until) { }
            GameSeconds += gameStep;
        }
    }

    [Fact]
    public void Measured_frames_report_time_allocation_spread_and_game_speed()
    {
        var loop = new FixedLoop(micros: 200, bytes: 1000, gameStep: 0.01);
        var f = SteadyMeasure.Measure(loop, 500);

        Assert.Equal(500, f.Frames);
        Assert.InRange(f.BytesPerFrame, 1000, 1100);
        Assert.InRange(f.MedianMicros, 200, 400);
        Assert.True(f.MeanMicros >= 200 && f.P95Micros >= f.MedianMicros, $"{f}");
        // 0.01 game seconds every 200 µs or a little more: at most 50 game seconds per wall second.
        Assert.InRange(f.RealTimeFactor, 10, 50);
        Assert.Equal(0, SteadyMeasure.Measure(new FixedLoop(10, 0, 0.01), 100).BytesPerFrame);
    }

    [Fact]
    public void A_steady_loop_settles_after_the_least_warm_up_and_a_fixed_warm_up_is_kept_to()
    {
        var settled = SteadyMeasure.Settle(new FixedLoop(100, 0, 0.01), SteadyMeasure.Warmup.UntilSettled);
        Assert.True(settled.Settled, settled.ToString());
        // Other tests running alongside may hold it up for a while, never for good.
        Assert.InRange(settled.Seconds, SteadyMeasure.MinSettleSeconds, SteadyMeasure.MaxSettleSeconds - 1);

        var timed = SteadyMeasure.Settle(new FixedLoop(100, 0, 0.01), new SteadyMeasure.Warmup(0.3));
        Assert.True(timed.Fixed);
        Assert.InRange(timed.Seconds, 0.3, 1.3);
    }

    [Fact]
    public void The_bare_physics_moves_the_engine_benchs_bodies_the_same_way()
    {
        var engine = EngineBench.Build(seed: 7);
        var bare = new BarePhysicsLoop(seed: 7);
        var bodies = engine.FindObjectsOfType<Rigidbody>();
        for (int frame = 0; frame < 30; frame++)
        {
            engine.Tick(WorldLoop.FrameSeconds);
            bare.Frame();
        }

        Assert.Equal(EngineBench.MovingBodies, bodies.Count);
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i].Position;
            var q = bare.PositionOf(i);
            Assert.True(MathF.Abs(p.X - q.X) < 1e-3f && MathF.Abs(p.Z - q.Y) < 1e-3f, $"body {i}: engine {p}, bare ({q.X}, {q.Y})");
        }
    }
}
