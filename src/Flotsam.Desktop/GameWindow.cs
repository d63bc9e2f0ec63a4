using Raylib_cs;

namespace Flotsam.Desktop;

/// <summary>Opening raylib's window, shared by play and by the render bench.</summary>
public static class GameWindow
{
    /// <summary>Without a display raylib's window set-up crashes the process instead of failing, so ask first.</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens a resizable window with the given multisampling (0 or 4 samples); false when none could be opened.</summary>
    public static bool Open(int width, int height, string title, int samples)
    {
        if (!HasDisplay) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (samples >= 4) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }
}
