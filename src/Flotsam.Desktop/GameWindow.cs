using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flotsam.Desktop;

/// <summary>Opening raylib's window, shared by play, screenshot runs and the render bench.</summary>
public static partial class GameWindow
{
    const string Advice = "Start it in a desktop session, or under xvfb-run.";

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
    /// Why no window can be opened here, or null when one can be tried. Raylib does not fail when
    /// it finds no display, or one without OpenGL: it goes on without a window and crashes the
    /// process. So an X display is tried out first; a Wayland session is trusted as it is.
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return $"could not open a window: no display. {Advice}";
        return XDisplayProblem() is { } why ? $"could not open a window on the display \"{name}\": {why}. {Advice}" : null;
    }

    /// <summary>Connects to the display named by DISPLAY, asks it for OpenGL, and lets go of it again.</summary>
    static string? XDisplayProblem()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return "there is no display of that name, or it turned the game away";
            bool gl = XQueryExtension(display, "GLX", out _, out _, out _) != 0;
            XCloseDisplay(display);
            return gl ? null : "it offers no OpenGL (GLX), which the game draws with";
        }
        catch (DllNotFoundException)
        {
            // Raylib reaches X through the same library, so without it there is no window either.
            return "libX11, which the game reaches it through, is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>
    /// Opens a resizable window; 4 samples are asked of the window itself, 2 are drawn off screen by
    /// <see cref="Rendering.MultisampleTarget"/>. False, with the reason to print, when no window
    /// could be opened; the window is then not to be closed.
    /// </summary>
    public static bool TryOpen(int width, int height, string title, int samples, out string problem)
    {
        if (DisplayProblem() is { } why)
        {
            problem = why;
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (samples == 4) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (Raylib.IsWindowReady())
        {
            problem = "";
            return true;
        }
        string name = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } wayland ? wayland
            : Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        problem = $"could not open a window on the display \"{name}\"; the warnings above say why.";
        return false;
    }
}
