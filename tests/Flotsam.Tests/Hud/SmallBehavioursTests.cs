/*
 * Steps small overlay, scene and SDK behaviours through exact situations and reads back what they
 * leave. The frame rate, lifetime and effect tests build a World, set fields or the time scale,
 * and call World.Tick with a chosen frame length, so every expected figure follows from the ticks.
 * The SDK tests need no ticks: activating the startup object or changing visibility acts on the
 * LevelSession and its time scale within the call. No state is shared between tests.
 */
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Services;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Scene;
using Flotsam.Session;

namespace Flotsam.Tests.Hud;

public class SmallBehavioursTests
{
    /// <summary>
    /// A World made without services has a MemoryLog as its Debug, which lets the tests read logged
    /// messages back.
    /// </summary>
    static (World World, FrameRateLabel Counter, MemoryLog Log) FrameRate()
    {
        var world = new World();
        var canvas = world.CreateObject("Overlay");
        canvas.AddComponent<Canvas>();
        return (world, FrameRateLabelBuilder.Build(canvas), (MemoryLog)world.Debug);
    }

    /// <summary>
    /// The rate is one over the frame's length, cut down and not rounded: 1 / 0.051 is 19.6 and
    /// reads 19. The warning belongs to readings under 20, so 0.05 s, exactly 20, stays quiet.
    /// </summary>
    [Theory]
    [InlineData(0.05, 20, false)]
    [InlineData(0.03, 33, false)]
    [InlineData(1.0 / 60, 60, false)]
    [InlineData(0.051, 19, true)]
    [InlineData(0.25, 4, true)]
    public void Frame_rate_reads_whole_frames_per_real_second_and_logs_below_twenty(double seconds, int fps, bool low)
    {
        var (world, counter, log) = FrameRate();
        // At quarter speed a reading taken from game time would be four times too high, 80 instead
        // of 20 for the first row.
        world.Time.TimeScale = 0.25f;
        world.Tick(seconds);

        Assert.Equal(fps, counter.fps);
        Assert.Equal(fps.ToString(), counter.fpsText!.Value);
        Assert.Equal(low, log.Messages.Contains("LOW FPS!"));
        Assert.Equal(60, world.Time.TargetFrameRate);
    }

    [Fact]
    public void Frame_of_no_time_keeps_the_last_reading()
    {
        var (world, counter, log) = FrameRate();
        world.Tick(0.02);
        // A frame of no length has no rate to work out, so the 50 from the 0.02 s frame before it
        // must stay.
        world.Tick(0);

        Assert.Equal(50, counter.fps);
        Assert.Equal("50", counter.fpsText!.Value);
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void A_paused_game_holds_the_last_reading_until_it_plays_again()
    {
        var (world, counter, log) = FrameRate();
        world.Tick(1.0 / 60);
        world.Time.TimeScale = 0;
        // Paused frames come as idle polls and as quick redraws; neither is a rate of play.
        world.Tick(0.033);
        world.Tick(0.0063);
        // Taken as a rate this frame would read 5 and log the warning, so the empty log shows that
        // the warning skips paused frames too.
        world.Tick(0.2);
        Assert.Equal("60", counter.fpsText!.Value);
        Assert.Empty(log.Messages);

        world.Time.TimeScale = 1;
        world.Tick(0.025);
        Assert.Equal("40", counter.fpsText.Value);
    }

    [Theory]
    [InlineData(null, 8)]
    [InlineData(0.5f, 2)]
    public void Object_is_removed_its_lifetime_of_game_time_after_its_start(float? lifetime, int quarterSeconds)
    {
        var world = new World();
        world.Tick(0.25);
        var effect = world.CreateObject("Splash");
        // With a null lifetime the component's own default applies, which the first row pins at 2
        // s, eight quarter-second frames.
        var timer = effect.AddComponent<DestroyAfterTime>();
        if (lifetime is { } l) timer.lifetime = l;

        // This frame starts the timer and uses up none of the lifetime. For 0.5 s the loop then
        // runs once, leaving the object alive at 0.25 s, and the last frame brings it to 0.5 s.
        world.Tick(0.25);
        for (int i = 1; i < quarterSeconds; i++) world.Tick(0.25);
        Assert.True(effect.Exists());
        world.Tick(0.25);
        Assert.False(effect.Exists());
    }

    [Theory]
    [InlineData(Effects.Splash, Effects.SplashSeconds)]
    [InlineData(Effects.LevelUpBurst, Effects.BurstSeconds)]
    public void Effects_stand_where_they_are_played_and_are_gone_after_their_lifetime(string name, float seconds)
    {
        var world = new World();
        Effects.Register(world);
        var effect = Effects.Play(world, name, new System.Numerics.Vector3(3, 0, 4))!;
        Assert.Equal(new System.Numerics.Vector3(3, 0, 4), effect.Transform.Position);

        // Rounding keeps a float quotient just short of a whole number from losing a frame. The
        // first of these ticks is the start frame, so after the loop one frame of the lifetime is
        // left.
        int frames = (int)MathF.Round(seconds / 0.05f);
        for (int i = 0; i < frames; i++) world.Tick(0.05);
        Assert.True(effect.Exists());
        world.Tick(0.05);
        Assert.False(effect.Exists());
    }

    [Fact]
    public void Hiding_the_game_holds_its_session_still_and_showing_it_runs_it_at_exactly_normal_speed_unless_the_player_paused()
    {
        var sdk = new ImmediateSocialSdk();
        var world = new World(new WorldServices { Social = sdk });
        var session = new LevelSession(world, null, null, null);
        SocialSdkStartupBuilder.Build(world, session).SetActive(true);
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, sdk.Activations);

        // Half speed before hiding tells two ways of coming back apart: the game must return at 1,
        // not at the 0.5 it had.
        world.Time.TimeScale = 0.5f;
        sdk.SetVisible(false);
        Assert.Equal(PauseState.Hidden, session.PauseState);
        Assert.Equal(0f, world.Time.TimeScale);
        sdk.SetVisible(true);
        Assert.Equal(PauseState.Running, session.PauseState);
        Assert.Equal(1f, world.Time.TimeScale);

        // The player's own pause stays when the game comes back.
        session.Pause();
        sdk.SetVisible(false);
        sdk.SetVisible(true);
        Assert.Equal(PauseState.Paused, session.PauseState);
        Assert.Equal(0f, world.Time.TimeScale);
    }

    [Fact]
    public void Loading_again_with_the_sdk_ready_only_signals_activation_and_a_failed_start_is_logged()
    {
        var sdk = new ImmediateSocialSdk();
        var world = new World(new WorldServices { Social = sdk });
        var session = new LevelSession(world, null, null, null);
        SocialSdkStartupBuilder.Build(world, session).SetActive(true);
        // The SDK is ready by now, so this second startup adds just one activation to the first
        // one's.
        SocialSdkStartupBuilder.Build(world, session).SetActive(true);
        Assert.Equal(2, sdk.Activations);

        var broken = new World(new WorldServices { Social = new FailingSdk() });
        SocialSdkStartupBuilder.Build(broken, new LevelSession(broken, null, null, null)).SetActive(true);
        Assert.Single(((MemoryLog)broken.Debug).Messages);
    }

    /// <summary>An SDK whose start finishes without it ever becoming ready.</summary>
    sealed class FailingSdk : ISocialSdk
    {
        public bool IsInitialized => false;
        /// <summary>
        /// Completes inside the call while IsInitialized stays false, so the startup gets its
        /// callback without a usable SDK. The visibility callback is dropped.
        /// </summary>
        public void Init(Action onInitComplete, Action<bool> onVisibilityChanged) => onInitComplete();
        public void ActivateApp() => throw new InvalidOperationException("not started");
    }
}
