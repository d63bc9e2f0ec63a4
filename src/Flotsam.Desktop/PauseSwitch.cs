using Flotsam.Engine;

namespace Flotsam.Desktop;

/// <summary>The player's pause: holds game time and every sound, and gives back the time scale the game had.</summary>
public sealed class PauseSwitch
{
    float resumeScale = 1f;

    public bool IsPaused { get; private set; }

    public void Toggle(World world)
    {
        if (!IsPaused)
        {
            resumeScale = world.Time.TimeScale;
            world.Time.TimeScale = 0;
        }
        else
        {
            world.Time.TimeScale = resumeScale;
        }
        IsPaused = !IsPaused;
        world.AudioListener.Paused = IsPaused;
    }
}
