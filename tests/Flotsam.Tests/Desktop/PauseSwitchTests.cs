/*
 * Toggles a pause on and off around two ticks of a world running at half speed, checking time,
 * sound and time scale after each.
 */
using Flotsam.Desktop;
using Flotsam.Engine;

namespace Flotsam.Tests.Desktop;

public class PauseSwitchTests
{
    [Fact]
    public void Pausing_holds_time_and_sound_and_resuming_gives_back_the_games_time_scale()
    {
        var world = new World();
        world.Time.TimeScale = 0.5f;
        var pause = new PauseSwitch();

        pause.Toggle(world);
        world.Tick(0.1);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, world.Time.GameTime);
        Assert.True(world.AudioListener.Paused);

        pause.Toggle(world);
        world.Tick(0.1);
        Assert.False(pause.IsPaused);
        Assert.Equal(0.5f, world.Time.TimeScale);
        Assert.False(world.AudioListener.Paused);
        // Only the second tick counts: 0.1 at a scale of 0.5 gives 0.05.
        Assert.Equal(0.05f, world.Time.GameTime, 1e-5f);
    }
}
