using System.Collections;
using Flotsam.Engine;

namespace Flotsam.Tests.Engine;

public class TimeAndRoutineTests
{
    public class Ticker : Behaviour
    {
        public int Fixed, Seconds, Renewed;
        public List<string> Log = new();
        protected override void FixedUpdate() => Fixed++;

        public IEnumerator CountSeconds()
        {
            while (true)
            {
                yield return new WaitForSeconds(1);
                Seconds++;
            }
        }

        public IEnumerator Steps()
        {
            Log.Add("begin");
            yield return null;
            Log.Add($"frame {Time.FrameCount}");
            yield return new WaitUntil(() => Seconds > 0);
            Log.Add("until");
        }

        public void RenewResource() => Renewed++;
    }

    static Ticker NewTicker(out World world)
    {
        world = new World();
        return world.CreateObject("t").AddComponent<Ticker>();
    }

    [Fact]
    public void Wait_for_seconds_counts_game_time_and_time_scale_zero_holds_it_and_the_physics_steps()
    {
        var t = NewTicker(out var world);
        t.StartCoroutine(t.CountSeconds());
        for (int i = 0; i < 50; i++) world.Tick(0.02);
        Assert.Equal(1, t.Seconds);
        Assert.Equal(50, t.Fixed);

        world.Time.TimeScale = 0;
        for (int i = 0; i < 200; i++) world.Tick(0.02);
        Assert.Equal(1, t.Seconds);
        Assert.Equal(50, t.Fixed);
        Assert.Equal(1f, world.Time.GameTime, 4);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(0.02f, world.Time.UnscaledDeltaTime, 6);

        world.Time.TimeScale = 1;
        for (int i = 0; i < 50; i++) world.Tick(0.02);
        Assert.Equal(2, t.Seconds);
    }

    [Theory]
    [InlineData(0.02, 1, 1)]     // one step per frame
    [InlineData(0.05, 10, 25)]   // 0.5 s of game time in 10 frames: 25 steps
    [InlineData(1.0, 1, 12)]     // a stall is clamped to 0.25 s
    [InlineData(0.01, 2, 1)]     // two short frames make one step
    public void Physics_steps_follow_the_accumulated_game_time(double frame, int frames, int steps)
    {
        var t = NewTicker(out var world);
        for (int i = 0; i < frames; i++) world.Tick(frame);
        Assert.Equal(steps, t.Fixed);
    }

    /// <summary>Notes the clock in each moment, and in its third step starts a wait of 0.05 s and a destruction 0.05 s away.</summary>
    public class StepClock : Behaviour
    {
        public readonly List<string> Seen = new();
        public GameObject? Doomed;
        public double ResumedAt = double.NaN;

        protected override void FixedUpdate()
        {
            Seen.Add($"fixed {Time.GameTimeExact:0.###} {Time.DeltaTime:0.###}");
            if (Seen.Count != 3) return;
            StartCoroutine(Wait());
            Destroy(Doomed, 0.05f);
        }

        protected override void Update() => Seen.Add($"update {Time.GameTimeExact:0.###} {Time.DeltaTime:0.###}");

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.05f);
            ResumedAt = Time.GameTimeExact;
        }
    }

    // A long frame is five steps, each at its own time; from Update on the clock reads the frame's
    // time again. Waits begun in a step count from that step, not from the frame's end.
    [Fact]
    public void Inside_a_physics_step_game_time_is_the_steps_own_and_waits_begun_there_count_from_it()
    {
        var world = new World();
        var clock = world.CreateObject("clock").AddComponent<StepClock>();
        clock.Doomed = world.CreateObject("doomed");

        world.Tick(0.1);
        Assert.Equal(["fixed 0.02 0.02", "fixed 0.04 0.02", "fixed 0.06 0.02", "fixed 0.08 0.02", "fixed 0.1 0.02", "update 0.1 0.1"], clock.Seen);
        Assert.True(clock.Doomed.Exists());
        Assert.True(double.IsNaN(clock.ResumedAt));

        // Begun in the step at 0.06 s, both are due at 0.11 s (counted from the frame's end, 0.15 s).
        world.Tick(0.01);
        Assert.False(clock.Doomed.Exists());
        Assert.Equal(0.11, clock.ResumedAt, 6);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_resumes_in_later_frames()
    {
        var t = NewTicker(out var world);
        t.StartCoroutine(t.Steps());
        Assert.Equal(new[] { "begin" }, t.Log);
        world.Tick(0.02);
        Assert.Equal(new[] { "begin", "frame 1" }, t.Log);
        t.Seconds = 1;
        world.Tick(0.02);
        Assert.Equal("until", t.Log[^1]);
    }

    [Fact]
    public void Deactivation_stops_routines_but_delayed_calls_run_on_the_inactive_object()
    {
        var t = NewTicker(out var world);
        t.StartCoroutine(t.CountSeconds());
        t.Invoke(nameof(Ticker.RenewResource), 0.5f);
        world.Tick(0.02);
        t.GameObject.SetActive(false);
        for (int i = 0; i < 100; i++) world.Tick(0.02);
        Assert.Equal(1, t.Renewed);
        t.GameObject.SetActive(true);
        for (int i = 0; i < 100; i++) world.Tick(0.02);
        Assert.Equal(0, t.Seconds);
    }

    [Fact]
    public void Delayed_call_fires_once_when_due_and_not_after_destruction()
    {
        var t = NewTicker(out var world);
        t.Invoke(nameof(Ticker.RenewResource), 0.1f);
        for (int i = 0; i < 4; i++) world.Tick(0.02);
        Assert.Equal(0, t.Renewed);
        Assert.True(t.IsInvoking(nameof(Ticker.RenewResource)));
        world.Tick(0.02);
        Assert.Equal(1, t.Renewed);
        for (int i = 0; i < 10; i++) world.Tick(0.02);
        Assert.Equal(1, t.Renewed);

        t.Invoke(nameof(Ticker.RenewResource), 0.1f);
        world.Destroy(t.GameObject);
        for (int i = 0; i < 10; i++) world.Tick(0.02);
        Assert.Equal(1, t.Renewed);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines()
    {
        var t = NewTicker(out var world);
        var co = t.StartCoroutine(t.CountSeconds());
        world.Destroy(t.GameObject);
        world.Tick(0.02);
        Assert.True(co.IsDone);
    }
}
