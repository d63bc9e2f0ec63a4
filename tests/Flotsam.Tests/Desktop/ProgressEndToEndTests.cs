/*
 * Starts the built game twice in a row on one temporary data folder, then reads the settings and
 * the event log left there. The second run can reach a count of 2 only by picking up what the
 * first one saved, so both must get the same folder.
 */
using System.Text.Json;

namespace Flotsam.Tests.Desktop;

/// <summary>Two real runs on one data folder: the play count and the level-start reports persist.</summary>
public class ProgressEndToEndTests
{
    [SkippableFact]
    public void Two_runs_count_two_plays_of_level_1_and_report_two_level_starts()
    {
        var game = GameProcess.UnderVirtualScreen();
        var dir = Directory.CreateTempSubdirectory("flotsam-progress-").FullName;
        try
        {
            for (int run = 0; run < 2; run++)
            {
                var (code, output) = game.Run("--frames", "10", "--data-dir", dir, "--seed", "3");
                Assert.True(code == 0, $"run {run + 1}: flotsam exited with {code}:\n{output}");
            }

            using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
            Assert.Equal(2, settings.RootElement.GetProperty("Count_Level1").GetInt32());

            // Each line of the log is a JSON document of its own. Other events are dropped and
            // file order is kept, so the start with count 1 must come first.
            var starts = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))
                .Select(line => JsonDocument.Parse(line).RootElement)
                .Where(e => e.GetProperty("event").GetString() == "level_start")
                .Select(e => e.GetProperty("params").GetString())
                .ToList();
            // The parameters are logged as one string, not as a nested object, so they are
            // compared character by character, down to the comma before the closing brace.
            string Start(int count) =>
                "{\"level_number\":\"1\",\"level_name\":\"1_name\",\"level_count\":\"" + count +
                "\",\"level_diff\":\"normal\",\"level_random\":\"0\",\"level_type\":\"normal\",\"game_mode\":\"classic\",}";
            Assert.Equal(new[] { Start(1), Start(2) }, starts);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
