using System.Numerics;
using Flotsam.Desktop.Bench;
using Flotsam.Engine;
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
    [InlineData("600", 600.0)]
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

    /// <summary>A clock in whole microseconds that moves only when told to.</summary>
    sealed class CountingClock : TimeProvider
    {
        public long Micros;
        public override long TimestampFrequency => 1_000_000;
        public override long GetTimestamp() => Micros;
    }

    /// <summary>Each frame moves the clock on by a fixed time, allocates a fixed amount and moves the game clock on by a fixed step.</summary>
    sealed class FixedLoop(CountingClock clock, long micros, int bytes, double gameStep) : IBenchLoop
    {
        public byte[]? Last;
        public int Frames;
        public double GameSeconds { get; private set; }

        public void Frame()
        {
            if (bytes > 0) Last = new byte[bytes];
            clock.Micros += micros;
            GameSeconds += gameStep;
            Frames++;
        }
    }

    [Fact]
    public void Measured_frames_report_time_allocation_spread_and_game_speed()
    {
        var clock = new CountingClock();
        var loop = new FixedLoop(clock, micros: 200, bytes: 1000, gameStep: 0.01);
        var f = SteadyMeasure.Measure(loop, 500, clock);

        Assert.Equal(500, f.Frames);
        Assert.Equal(500, loop.Frames);
        Assert.InRange(f.BytesPerFrame, 1000, 1100);
        Assert.Equal(200, f.MedianMicros, 9);
        Assert.Equal(200, f.MeanMicros, 9);
        Assert.Equal(200, f.P95Micros, 9);
        // 0.01 game seconds every 200 µs: 50 game seconds per wall second.
        Assert.Equal(50, f.RealTimeFactor, 6);
        Assert.Equal(0, SteadyMeasure.Measure(new FixedLoop(clock, 10, 0, 0.01), 100, clock).BytesPerFrame);
    }

    // One round caught a copy of a raft and the others nothing: the figure keeps the time of the
    // middle round but spreads the bytes over every frame measured.
    [Fact]
    public void Rounds_give_the_middle_time_and_the_bytes_of_all_their_frames()
    {
        var rounds = new SteadyMeasure.Figures[]
        {
            new(1000, 30, 30, 30, 64000, 500),
            new(1000, 10, 10, 10, 0, 1500),
            new(2000, 20, 20, 20, 0, 800),
        };

        var middle = SteadyMeasure.Middle(rounds);

        Assert.Equal(20, middle.MeanMicros);
        Assert.Equal(800, middle.RealTimeFactor);
        Assert.Equal(16000, middle.BytesPerFrame, 9);
    }

    [Fact]
    public void The_spread_of_frame_times_is_their_middle_and_their_95th_percentile()
    {
        var clock = new CountingClock();
        // Nine frames of 100 µs for every one of 1000 µs.
        var f = SteadyMeasure.Measure(new SpikyLoop(clock), 200, clock);

        Assert.Equal(100, f.MedianMicros, 9);
        Assert.Equal(1000, f.P95Micros, 9);
        Assert.Equal((180 * 100 + 20 * 1000) / 200.0, f.MeanMicros, 9);
    }

    sealed class SpikyLoop(CountingClock clock) : IBenchLoop
    {
        int frame;
        public double GameSeconds => 0;

        public void Frame() => clock.Micros += ++frame % 10 == 0 ? 1000 : 100;
    }

    [Fact]
    public void A_steady_loop_settles_after_the_least_warm_up_and_a_fixed_warm_up_is_kept_to()
    {
        var clock = new CountingClock();
        var steady = new FixedLoop(clock, 100, 0, 0.01);
        var settled = SteadyMeasure.Settle(steady, SteadyMeasure.Warmup.UntilSettled, clock);
        Assert.True(settled.Settled, settled.ToString());
        Assert.Equal(SteadyMeasure.MinSettleSeconds, settled.Seconds, 9);
        Assert.Equal((int)(SteadyMeasure.MinSettleSeconds * 1e6 / 100), steady.Frames);

        var fixedLoop = new FixedLoop(clock, 100, 0, 0.01);
        var timed = SteadyMeasure.Settle(fixedLoop, new SteadyMeasure.Warmup(0.3), clock);
        Assert.True(timed.Fixed);
        Assert.Equal(0.3, timed.Seconds, 9);
        Assert.Equal(3000, fixedLoop.Frames);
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_crowds_bare_copy_meets_shapes_as_the_game_does(bool trigger)
    {
        // A ball sailing into a fixed shape: through it when the shape is a trigger, stopped when solid.
        var world = new World();
        var ball = world.CreateObject("ball");
        ball.Transform.Position = new Vector3(-3, 0, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>().Velocity = new Vector3(6, 0, 0);
        var post = world.CreateObject("post");
        post.AddComponent<BoxCollider>().IsTrigger = trigger;
        // Shapes are made at the first physics step.
        world.Tick(0.02);
        var bare = new CrowdBench.BareCrowd(world.Physics);
        int taken = -1;
        for (int i = 0; i < bare.Bodies; i++)
            if (MathF.Abs(bare.PositionOf(i).X - ball.Transform.Position.X) < 1e-6f) taken = i;

        for (int frame = 0; frame < 60; frame++)
        {
            world.Tick(WorldLoop.FrameSeconds);
            bare.Frame();
        }

        float game = ball.Transform.Position.X, copy = bare.PositionOf(taken).X;
        Assert.True(trigger ? game > 2 : game < 0, $"the game's ball at x = {game}");
        Assert.True(MathF.Abs(game - copy) < 0.05f, $"game x = {game}, bare x = {copy}");
    }

    [Fact]
    public void The_crowd_keeps_its_rafts_afloat_and_its_bodies_are_stepped_bare()
    {
        const int rafts = 8;
        var r = CrowdBench.Run(rafts, frames: 25, new SteadyMeasure.Warmup(0.2));

        // A raft sunk in a frame is replaced before the next, so at most a few frames go short of one.
        Assert.InRange(r.RaftsAfloat, rafts - 0.5, rafts);
        Assert.True(r.BodiesAfloat > rafts, $"{r.BodiesAfloat} bodies stepped bare");
        Assert.True(r.Bare.MeanMicros > 0 && r.Ratio > 0);
    }
}
