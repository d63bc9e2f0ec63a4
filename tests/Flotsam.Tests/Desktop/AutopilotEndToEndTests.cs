using System.Text.Json;

namespace Flotsam.Tests.Desktop;

/// <summary>
/// The real game in its window, played by the competent autopilot for two minutes of game time: it
/// plays on through the end screens, and its log holds no error.
/// </summary>
public class AutopilotEndToEndTests
{
    [SkippableFact]
    public void Two_minutes_of_the_competent_autopilot_in_the_window_end_without_an_error()
    {
        var game = GameProcess.UnderVirtualScreen();
        var dir = Directory.CreateTempSubdirectory("flotsam-autopilot-").FullName;
        try
        {
            // 7,200 frames of 1/60 s: two minutes, enough for the first level to be won and the next begun.
            var (code, output) = game.Run("--autopilot", "competent", "--seed", "5", "--frames", "7200",
                "--screenshot", Path.Combine(dir, "last.png"), "--data-dir", dir);

            Assert.True(code == 0, $"flotsam exited with {code}:\n{output}");
            var log = File.ReadAllLines(Path.Combine(dir, "flotsam.log"));
            Assert.DoesNotContain(log, line => line.Contains(" ERROR ", StringComparison.Ordinal));
            var finishes = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))
                .Select(line => JsonDocument.Parse(line).RootElement)
                .Where(e => e.GetProperty("event").GetString() == "level_finish")
                .Select(e => e.GetProperty("params").GetString()!)
                .ToList();
            Assert.Contains(finishes, p => p.Contains("\"result\":\"win\"", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
