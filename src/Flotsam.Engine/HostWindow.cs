namespace Flotsam.Engine;

/// <summary>
/// A world's side of the window it is shown in: the host writes through <see cref="IHostWindow"/>,
/// the game listens to <see cref="HiddenChanged"/> and sets the frame rate it wants on its clock.
/// </summary>
public sealed class HostWindow : IHostWindow
{
    readonly Time time;

    internal HostWindow(Time time) => this.time = time;

    /// <summary>Whether the window is out of sight.</summary>
    public bool Hidden { get; private set; }

    /// <summary>Raised once per change, with true when the window goes out of sight and false when it is back.</summary>
    public event Action<bool>? HiddenChanged;

    public void SetHidden(bool hidden)
    {
        if (hidden == Hidden) return;
        Hidden = hidden;
        HiddenChanged?.Invoke(hidden);
    }

    public int WantedFrameRate => time.TargetFrameRate;
}
