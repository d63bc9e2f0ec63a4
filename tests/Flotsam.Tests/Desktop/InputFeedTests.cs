using System.Runtime.InteropServices;
using Flotsam.Desktop;
using Flotsam.Engine;

namespace Flotsam.Tests.Desktop;

/// <summary>How the desktop host reads its devices into the world's input.</summary>
public class InputFeedTests
{
    /// <summary>
    /// A key as one poll of the keyboard finds it (down before or not, the presses raylib queued, down
    /// now or not) and the state the frames after it see, 1 down: each press is seen, after the release
    /// that came before it, and a key that is up now is seen going up.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false, "1 0 0")]
    [InlineData(false, 1, true, "1 1 1")]
    [InlineData(true, 1, true, "0 1 1")]
    [InlineData(true, 0, false, "0 0 0")]
    [InlineData(false, 2, false, "1 0 1 0")]
    [InlineData(false, 0, false, "0 0 0")]
    public void Every_key_press_of_a_poll_is_seen_in_a_frame_of_its_own(bool wasDown, int presses, bool isDown, string seen)
    {
        var world = new World();
        if (wasDown)
        {
            world.Input.SetKey(Key.Escape, true);
            world.Tick(1 / 60.0);
        }

        bool told = InputFeed.Tell(world.Input, Key.Escape, wasDown, presses, isDown);

        Assert.Equal(isDown, told);
        var frames = new List<string>();
        foreach (var _ in seen.Split(' '))
        {
            frames.Add(world.Input.GetKey(Key.Escape) ? "1" : "0");
            world.Tick(1 / 60.0);
        }
        Assert.Equal(seen, string.Join(' ', frames));
    }

    /// <summary>
    /// The mouse's presses are taken from a callback of the window library that raylib's library
    /// exports no way to, only its symbol table: a Raylib-cs whose library is stripped would lose quick
    /// clicks again, and this says so.
    /// </summary>
    [SkippableFact]
    public void The_shipped_raylib_library_names_the_window_librarys_mouse_callback_setter()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == System.Runtime.InteropServices.Architecture.X64, "the library looked into is the one for Linux on x64");
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

        var found = ElfSymbols.FindFunctions(File.ReadAllBytes(library), "InitWindow", "glfwSetMouseButtonCallback", "noSuchFunction");

        Assert.Equal(["InitWindow", "glfwSetMouseButtonCallback"], found.Keys.Order());
        Assert.All(found.Values, offset => Assert.NotEqual(0UL, offset));
        Assert.Empty(ElfSymbols.FindFunctions(new byte[100], "InitWindow"));
    }
}
