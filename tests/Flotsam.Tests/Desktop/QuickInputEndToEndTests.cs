using System.Diagnostics;
using System.Globalization;

namespace Flotsam.Tests.Desktop;

/// <summary>
/// The real game in a virtual X screen, driven by xdotool as a player's mouse and keyboard: a click
/// and a key pressed for a moment, or released at once, still click and toggle, while playing and
/// while paused. The Sound button says so in the settings file, which stores each press; the pause
/// shows in the processor the game uses, next to nothing while paused (it draws nothing new) and a
/// good part of a core while it draws every frame; F11 in the window's size.
/// </summary>
public class QuickInputEndToEndTests
{
    // Where the buttons are drawn in the 1280×720 window: the small ones at the top right, 140×42
    // each, 12 pixels from the edges and 10 apart; Resume at the foot of the pause screen's card.
    const string SoundButton = "1198 85";
    const string ResumeButton = "640 444";
    const string Sea = "900 600";

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(120)]
    public void Clicks_and_keys_count_however_short(int holdMilliseconds)
    {
        var xvfb = Tool("Xvfb");
        var xdotool = Tool("xdotool");
        var dir = Directory.CreateTempSubdirectory("flotsam-input-").FullName;
        using var server = StartScreen(xvfb, out string display);
        Process? game = null;
        try
        {
            var run = new ProcessStartInfo(GameProcess.DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { GameProcess.GameAssembly(), "--data-dir", dir, "--seed", "1" }) run.ArgumentList.Add(a);
            run.Environment["DISPLAY"] = display;
            run.Environment.Remove("WAYLAND_DISPLAY");
            game = Process.Start(run)!;
            var output = new System.Text.StringBuilder();
            game.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            game.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            string? Exited() { lock (output) return game.HasExited ? $"the game exited with {game.ExitCode}:\n{output}" : null; }
            var x = new XDo(xdotool, display);
            string window = WaitFor(() => Exited() is { } why ? throw new InvalidOperationException(why) : x.Try("search", "--name", "^Flotsam$")?.Split('\n')[0], "the game's window");
            WaitFor(() => Settings(dir).Contains("Count_Level1") ? "" : null, "the level to start");
            Thread.Sleep(1000);
            string hold = (holdMilliseconds / 1000.0).ToString(CultureInfo.InvariantCulture);

            void Click(string at) => x.Run($"mousemove --window {window} {at} sleep 0.2 mousedown 1 sleep {hold} mouseup 1 sleep 0.3 mousemove --window {window} {Sea} sleep 0.3");
            void Press(string key) => x.Run($"keydown {key} sleep {hold} keyup {key} sleep 0.3");
            void SoundStored(int on) => WaitFor(() => Settings(dir).Contains($"\"Sound_On\": {on}") ? "" : null, $"Sound_On to be stored as {on}", seconds: 10);

            void Drawing(bool expected, string after)
            {
                double use = CpuUse(game);
                Assert.True(use > DrawingUse == expected, $"after {after} the game used {use:0.00} of a core: it {(expected ? "stands still" : "still draws")}");
            }

            x.Run($"mousemove --window {window} {Sea} sleep 0.3");
            Click(SoundButton);
            SoundStored(0);
            Drawing(true, "the start");

            Press("Escape");
            Drawing(false, "Esc");
            Click(SoundButton);
            SoundStored(1);
            Click(ResumeButton);
            Drawing(true, "a click on Resume");

            Press("Escape");
            Drawing(false, "Esc again");
            Press("Escape");
            Drawing(true, "Esc while paused");

            Press("F11");
            Assert.Contains("Geometry: 1600x900", x.Run($"getwindowgeometry {window}"));
            Press("F11");
            Assert.Contains("Geometry: 1280x720", x.Run($"getwindowgeometry {window}"));
        }
        finally
        {
            if (game is { HasExited: false }) game.Kill();
            game?.WaitForExit();
            game?.Dispose();
            server.Kill();
            server.WaitForExit();
            Directory.Delete(dir, recursive: true);
        }
    }

    static string Tool(string name)
    {
        var path = GameProcess.FindOnPath(name);
        Assert.False(path == null && Environment.GetEnvironmentVariable("FLOTSAM_REQUIRE_E2E") == "1", $"FLOTSAM_REQUIRE_E2E=1 but {name} is not installed.");
        Skip.If(path == null, $"{name} is not installed.");
        return path!;
    }

    /// <summary>
    /// The share of a core the game used over a second: a good part of one while it draws every
    /// frame, almost nothing while paused (a short sleep and a poll of the devices, some 48 times a
    /// second).
    /// </summary>
    static double CpuUse(Process game)
    {
        double before = CpuSeconds(game.Id);
        Thread.Sleep(1000);
        return CpuSeconds(game.Id) - before;
    }

    /// <summary>The share of a core above which the game is drawing.</summary>
    const double DrawingUse = 0.2;

    /// <summary>User and system time of a process, from /proc (the fields after its name, which ends with ')').</summary>
    static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    static string WaitFor(Func<string?> found, string what, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (found() is { } result) return result;
            Thread.Sleep(100);
        }
        Assert.Fail($"waited {seconds} s for {what}");
        return "";
    }

    /// <summary>The settings file as the game last wrote it; empty while it is not there or being written.</summary>
    static string Settings(string dir)
    {
        try
        {
            return File.ReadAllText(Path.Combine(dir, "settings.json"));
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>
    /// A virtual screen of this test's own, on a number from the test run's own range: left to choose
    /// for itself, Xvfb takes the lowest number without a lock file, which on a shared machine can be
    /// one whose socket another server still holds. A number taken meanwhile makes Xvfb exit, and the
    /// next is tried; the number is read back once the screen listens.
    /// </summary>
    static Process StartScreen(string xvfb, out string display)
    {
        for (int attempt = 0; ; attempt++)
        {
            string number = GameProcess.NextScreenNumber();
            var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { ":" + number, "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1600x900x24" }) start.ArgumentList.Add(a);
            var server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            if (server.StandardOutput.ReadLine() is { Length: > 0 } shown)
            {
                display = ":" + shown.Trim();
                return server;
            }
            server.WaitForExit(2000);
            server.Dispose();
            if (attempt == 4) throw new InvalidOperationException("no virtual screen came up in five tries");
        }
    }

    sealed class XDo(string path, string display)
    {
        /// <summary>Runs xdotool with the words of the command; what it printed, or null when it failed.</summary>
        public string? Try(params string[] words)
        {
            var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var w in words) start.ArgumentList.Add(w);
            start.Environment["DISPLAY"] = display;
            using var p = Process.Start(start)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? output.Trim() : null;
        }

        public string Run(string command) =>
            Try(command.Split(' ', StringSplitOptions.RemoveEmptyEntries)) ?? throw new InvalidOperationException($"xdotool {command} failed");
    }
}
