using System.Diagnostics;
using Raylib_cs;

namespace Flotsam.Tests.Desktop;

/// <summary>
/// Starts the real game under a virtual X screen, lets it render two seconds of frames and checks the
/// picture it saves. Skipped where there is no xvfb-run, unless FLOTSAM_REQUIRE_E2E=1 says it must run.
/// </summary>
public class ScreenshotEndToEndTests
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void The_game_renders_the_sea_and_the_raft_and_saves_the_last_frame()
    {
        var xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun == null)
        {
            Assert.False(Environment.GetEnvironmentVariable("FLOTSAM_REQUIRE_E2E") == "1",
                "FLOTSAM_REQUIRE_E2E=1 but xvfb-run is not installed.");
            Skip.If(true, "xvfb-run is not installed.");
        }
        var dir = Directory.CreateTempSubdirectory("flotsam-e2e-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (code, output) = RunGame(xvfbRun!, "--screenshot", shot, "--frames", "120", "--data-dir", dir, "--seed", "7");

            Assert.True(code == 0, $"flotsam exited with {code}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
            CheckPicture(shot);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static unsafe void CheckPicture(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            try
            {
                int count = image.Width * image.Height, sea = 0, warm = 0;
                var distinct = new HashSet<int>();
                for (int i = 0; i < count; i++)
                {
                    var c = colors[i];
                    distinct.Add(c.R << 16 | c.G << 8 | c.B);
                    if (c.B > c.R + 60) sea++;
                    if (c.R > c.B + 60) warm++;
                }
                Assert.True(distinct.Count >= 200, $"only {distinct.Count} colours: the picture is nearly blank");
                Assert.True(sea > count / 3, $"only {sea} of {count} pixels are sea blue");
                Assert.True(warm > count / 100, $"only {warm} of {count} pixels are wood or roof: the raft is missing");
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static (int Code, string Output) RunGame(string xvfbRun, params string[] args)
    {
        var start = new ProcessStartInfo(xvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", DotnetHost(), GameAssembly() }) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"flotsam did not finish within {Limit.TotalSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The game's own build output, next to its project; else the copy beside this test assembly.</summary>
    static string GameAssembly()
    {
        var here = AppContext.BaseDirectory;
        var configuration = new DirectoryInfo(here).Parent?.Name ?? "Debug";
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Flotsam.slnx"))) continue;
            var built = Path.Combine(dir.FullName, "src", "Flotsam.Desktop", "bin", configuration, "net10.0", "flotsam.dll");
            if (File.Exists(built)) return built;
            break;
        }
        return Path.Combine(here, "flotsam.dll");
    }

    static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
