/*
 * Checks the analytics file, which gets one JSON object per line, and the error logged when it
 * cannot be written. Each test uses a temp folder and an in-memory log.
 */
using System.Text.Json;
using Flotsam.Desktop.Services;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.Desktop.Services;

public class FileAnalyticsTests
{
    [Fact]
    public void EachEventIsOneJsonLineThatGivesBackTheExactParameterText()
    {
        using var temp = new TempFolder();
        var log = new MemoryLog();
        var analytics = new FileAnalytics(temp.Path, log, FixedClock.Solstice);
        // Quotes, backslashes, a raw line feed and tab, and a trailing comma: this is not valid
        // JSON, so it can only travel as an escaped string.
        const string awkward = "{\"level\":3,\"raft\":\"Zoë \\\"the\\\" Größte\",\n\t\"path\":\"C:\\\\sea\",}";

        analytics.ReportEvent("level_won", awkward);
        analytics.ReportEvent("game_start", "");

        string[] lines = File.ReadAllText(temp.File("analytics.jsonl")).Split('\n');
        // Two events, each ended by a line feed, split into three pieces with the last one empty.
        // An unescaped line feed in the parameters would add a fourth.
        Assert.Equal(3, lines.Length);
        Assert.Equal("", lines[2]);
        Assert.Contains("Zoë", lines[0]);
        Assert.Equal("{\"time\":\"2026-12-22T10:00:00.000Z\",\"event\":\"game_start\",\"params\":\"\"}", lines[1]);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal(["time", "event", "params"], first.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("2026-12-22T10:00:00.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("level_won", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(awkward, first.RootElement.GetProperty("params").GetString());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsLogged()
    {
        using var temp = new TempFolder();
        var log = new MemoryLog();
        var analytics = new FileAnalytics(temp.Path, log);
        // The folder goes only after construction, so the failure comes while reporting. This
        // delete is not recursive and would throw if the constructor had already created a file.
        Directory.Delete(temp.Path);

        analytics.ReportEvent("level_won", "level:1,");

        var error = Assert.Single(log.Errors);
        Assert.Contains("level_won", error);
        Assert.Contains(temp.File("analytics.jsonl"), error);
    }
}
