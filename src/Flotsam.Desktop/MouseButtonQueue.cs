using System.Runtime.InteropServices;
using Raylib_cs;

namespace Flotsam.Desktop;

/// <summary>
/// Every press and release of the left mouse button, in order, as the window system reports them.
/// Raylib keeps only whether a button is down at each poll of the devices, so a click pressed and
/// released between two polls (a touchpad's tap, a quick click while a frame is drawn) leaves no
/// trace there. Its window library, GLFW, reports each one to a callback, and setting a callback
/// hands back the one set before: ours is put in front of raylib's, notes the change and passes it
/// on. Raylib's library does not export GLFW's functions, but it is shipped with its full symbol
/// table, where the setter is found; where it is not (another system, a stripped library), raylib's
/// own state is all there is, and <see cref="Install"/> says why.
/// </summary>
public static unsafe partial class MouseButtonQueue
{
    const int LeftButton = 0;
    const int Release = 0, Press = 1;

    static delegate* unmanaged<nint, int, int, int, void> raylibCallback;
    static readonly Queue<bool> changes = new();

    public static bool Installed { get; private set; }

    /// <summary>
    /// Puts the callback in front of raylib's, once the window is open. Null when it is in place;
    /// otherwise why not.
    /// </summary>
    public static string? Install()
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux()) return "the window library's callbacks are reached on Linux only";
        // On Linux raylib hands out its GLFW window itself as the window's handle.
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "there is no window";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)) return "raylib's library was not found";
        nint known = NativeLibrary.GetExport(library, "InitWindow");
        if (dladdr(known, out var info) == 0 || info.FileName == 0) return "raylib's library file was not found";
        string path = Marshal.PtrToStringUTF8(info.FileName)!;
        Dictionary<string, ulong> functions;
        try
        {
            functions = ElfSymbols.FindFunctions(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback");
        }
        catch (IOException e)
        {
            return $"{path} could not be read: {e.Message}";
        }
        if (!functions.TryGetValue("InitWindow", out ulong initWindow) || !functions.TryGetValue("glfwSetMouseButtonCallback", out ulong setter))
            return $"{path} has no full symbol table";
        // The table's addresses count from where the library was loaded: a known export checks that.
        if ((ulong)known - initWindow != (ulong)info.Base) return $"the symbol table of {path} does not match the library loaded";
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)((ulong)info.Base + setter);
        var before = set(window, &OnButton);
        if (before == null)
        {
            // Raylib had none: this is not the window it drives. Leave it as it was.
            set(window, null);
            return "raylib's window has no mouse callback to go before";
        }
        raylibCallback = before;
        Installed = true;
        return null;
    }

    /// <summary>Takes the oldest change not yet taken: true for a press, false for a release.</summary>
    public static bool TryTake(out bool press) => changes.TryDequeue(out press);

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release) changes.Enqueue(action == Press);
        raylibCallback(window, button, action, mods);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct LibraryInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc.so.6")]
    private static partial int dladdr(nint address, out LibraryInfo info);
}
