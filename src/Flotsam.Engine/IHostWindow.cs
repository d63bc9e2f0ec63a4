namespace Flotsam.Engine;

/// <summary>
/// What the program showing a world says to the game about its window, and what it asks of it. The
/// desktop host reports the window being minimised and restored; a world with no window is never told.
/// </summary>
public interface IHostWindow
{
    /// <summary>The window went out of sight (true) or came back (false).</summary>
    void SetHidden(bool hidden);

    /// <summary>Frames a second the game wants; 0 or less leaves the rate to the host.</summary>
    int WantedFrameRate { get; }
}
