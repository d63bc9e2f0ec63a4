using System.Diagnostics;

namespace Flotsam.Tests.Desktop;

/// <summary>
/// Raylib crashes the process when it is asked for a window on a display it cannot use, so the real
/// game must find that out first: it names the display and exits 1, in play, in a screenshot run and
/// in the render bench alike.
/// </summary>
public class DisplayEndToEndTests
{
    const string Advice = "Start it in a desktop session, or under xvfb-run.";

    [SkippableTheory]
    [InlineData("play")]
    [InlineData("screenshot")]
    [InlineData("bench")]
    public void A_display_that_is_not_there_is_named_and_nothing_is_drawn(string run)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display is looked for on Linux only");
        var dir = Directory.CreateTempSubdirectory("flotsam-display-").FullName;
        try
        {
            string display = FreeDisplay();
            string[] args = run switch
            {
                "play" => ["--data-dir", dir],
                "screenshot" => ["--data-dir", dir, "--screenshot", Path.Combine(dir, "shot.png"), "--frames", "1"],
                _ => ["bench", "render", "--frames", "1", "--warmup", "0"],
            };

            var (code, output) = GameProcess.RunWithEnvironment(
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, args);

            Assert.Equal(1, code);
            Assert.Equal($"flotsam: could not open a window on the display \"{display}\": there is no display of that name, or it turned the game away. {Advice}", output.Trim());
            Assert.False(File.Exists(Path.Combine(dir, "shot.png")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableFact]
    public void A_display_without_OpenGL_is_named_too()
    {
        var xvfb = GameProcess.FindOnPath("Xvfb");
        Assert.False(xvfb == null && Environment.GetEnvironmentVariable("FLOTSAM_REQUIRE_E2E") == "1", "FLOTSAM_REQUIRE_E2E=1 but Xvfb is not installed.");
        Skip.If(xvfb == null, "Xvfb is not installed.");
        // The server picks a free display itself and says which; xvfb-run's guess could land on
        // another test's screen, which has OpenGL.
        var start = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-extension", "GLX", "-screen", "0", "640x480x24" }) start.ArgumentList.Add(a);
        using var server = Process.Start(start)!;
        try
        {
            string display = ":" + server.StandardOutput.ReadLine();

            var (code, output) = GameProcess.RunWithEnvironment(
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "bench", "render", "--frames", "1", "--warmup", "0");

            Assert.True(code == 1, $"exited with {code}:\n{output}");
            Assert.Equal($"flotsam: could not open a window on the display \"{display}\": it offers no OpenGL (GLX), which the game draws with. {Advice}", output.Trim());
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }

    /// <summary>A display number no X server on this machine holds: the first from 59 with neither socket nor lock file.</summary>
    static string FreeDisplay()
    {
        for (int n = 59; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"))
                return $":{n}";
    }
}
