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

    /// <summary>The samples per pixel that <c>--msaa</c> accepts.</summary>
    public static readonly int[] SampleCounts = { 0, 2, 4 };

    /// <summary>
    /// Samples per pixel unless <c>--msaa</c> says otherwise. None: on a software renderer (Mesa's
    /// llvmpipe, as under a virtual screen) 2 or 4 samples cost more than the rest of the frame
    /// together, and the low-poly shapes read well without them; a machine with a graphics card can
    /// ask for 4.
    /// </summary>
    public const int DefaultSamples = 0;

    /// <summary>
    /// Opens a resizable window; 4 samples are asked of the window itself, 2 are drawn off screen by
    /// <see cref="Rendering.MultisampleTarget"/>. False when no window could be opened.
    /// </summary>
    public static bool Open(int width, int height, string title, int samples)
    {
        if (!HasDisplay) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (samples == 4) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }
}
