using System.Diagnostics;

namespace Flotsam.Tests.Desktop;

/// <summary>
/// The built game, started under a virtual X screen. Where there is no xvfb-run the test is skipped,
/// unless FLOTSAM_REQUIRE_E2E=1 says it must run.
/// </summary>
public sealed class GameProcess
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);
    readonly string xvfbRun;

    GameProcess(string xvfbRun) => this.xvfbRun = xvfbRun;

    public static GameProcess UnderVirtualScreen()
    {
        var xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun == null)
        {
            Assert.False(Environment.GetEnvironmentVariable("FLOTSAM_REQUIRE_E2E") == "1",
                "FLOTSAM_REQUIRE_E2E=1 but xvfb-run is not installed.");
            Skip.If(true, "xvfb-run is not installed.");
        }
        return new GameProcess(xvfbRun!);
    }

    /// <summary>
    /// Runs the game, again when the virtual screen rather than the game failed: runs started at the
    /// same moment (other tests, other builds on the machine) can pick the same free screen number, and
    /// then one of them loses its screen and is stopped.
    /// </summary>
    public (int Code, string Output) Run(params string[] args)
    {
        const int attempts = 3;
        for (int attempt = 1; ; attempt++)
        {
            var (code, output) = RunGame(xvfbRun, ["-n", NextScreenNumber(), "-s", "-screen 0 1280x720x24", DotnetHost(), GameAssembly(), .. args], environment: null);
            if (attempt == attempts || !ScreenFailed(code, output)) return (code, output);
        }
    }

    static int screensTaken;

    /// <summary>
    /// A screen number of this test run's own. xvfb-run's own choice ("-a") looks for a free number and
    /// then takes it, so runs started at the same moment can pick the same one; numbers drawn from this
    /// process's id and a counter keep its runs apart, and the retry above covers any other program's.
    /// </summary>
    internal static string NextScreenNumber()
    {
        int n = Interlocked.Increment(ref screensTaken);
        return (200 + Environment.ProcessId % 300 * 64 + n % 64).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs the game without a virtual screen, in this process's environment changed as given: a null
    /// value takes the variable away.
    /// </summary>
    public static (int Code, string Output) RunWithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunGame(DotnetHost(), [GameAssembly(), .. args], environment);

    /// <summary>
    /// Stopped by a signal from xvfb-run (128 + SIGTERM), or the screen did not come up, or it was
    /// another run's, which took it away before raylib could open its window.
    /// </summary>
    static bool ScreenFailed(int code, string output) =>
        code == 143 || output.Contains("Xvfb failed to start", StringComparison.Ordinal)
        || output.Contains("could not open a window", StringComparison.Ordinal) || output.Contains("Failed to open display", StringComparison.Ordinal);

    static (int Code, string Output) RunGame(string program, string[] args, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value == null) start.Environment.Remove(name);
                else start.Environment[name] = value;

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
    internal static string GameAssembly()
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

    internal static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    internal static string? FindOnPath(string name)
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
