using System.Text.Json;
using Flotsam.Desktop.Services;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.Desktop.Services;

/// <summary>Two games on one data folder: each store stands for one running game.</summary>
public class JsonFileSettingsStoreSharedFolderTests
{
    [Fact]
    public void The_second_game_is_told_once_and_every_change_of_both_reaches_the_file()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        File.WriteAllText(path, "{\"Count_Level3\": 5, \"Game_Level\": 3, \"Sound\": 1}");
        var firstLog = new MemoryLog();
        var secondLog = new MemoryLog();
        using var first = new JsonFileSettingsStore(temp.Path, firstLog);
        using var second = new JsonFileSettingsStore(temp.Path, secondLog);

        Assert.Null(first.SharedFolderNote);
        Assert.Empty(firstLog.Lines);
        Assert.NotNull(second.SharedFolderNote);
        Assert.Null(second.NotSaving);
        Assert.Contains("Another Flotsam is already playing from the data folder", Assert.Single(secondLog.Lines).Message);

        // Both start level 3 from the same count; both starts count.
        first.SetInt("Count_Level3", first.GetInt("Count_Level3") + 1);
        second.SetInt("Count_Level3", second.GetInt("Count_Level3") + 1);
        // The first wins twice; the second then wins once, and changes a key the first never touched.
        first.SetInt("Game_Level", 4);
        first.SetInt("Game_Level", 5);
        second.SetInt("Sound", 0);
        Assert.Equal("{\n  \"Count_Level3\": 7,\n  \"Game_Level\": 5,\n  \"Sound\": 0\n}", File.ReadAllText(path));
        second.SetInt("Game_Level", 4);

        Assert.Equal("{\n  \"Count_Level3\": 7,\n  \"Game_Level\": 5,\n  \"Sound\": 0\n}", File.ReadAllText(path));
        Assert.Single(secondLog.Lines);
        Assert.Empty(firstLog.Lines);
    }

    [Fact]
    public void Two_games_each_setting_a_best_time_keep_the_shorter()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        File.WriteAllText(path, "{\"Best_Level2\": 90, \"Best_Level3\": 80}");
        using var first = new JsonFileSettingsStore(temp.Path, new MemoryLog());
        using var second = new JsonFileSettingsStore(temp.Path, new MemoryLog());

        first.SetInt("Best_Level2", 50);
        second.SetInt("Best_Level2", 70);
        first.SetInt("Best_Level3", -1);
        second.SetInt("Best_Level3", 75);

        Assert.Equal("{\n  \"Best_Level2\": 50,\n  \"Best_Level3\": 75\n}", File.ReadAllText(path));
    }

    // Each round two games open the folder at once and each starts a few levels; a watcher reads the
    // file all the while. The padding makes each save long enough for a half-written file to be seen.
    [Fact]
    public async Task Games_saving_at_once_lose_no_start_and_the_file_is_never_seen_partial()
    {
        const int rounds = 20, startsPerGame = 3, padding = 2000;
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        var pads = new Dictionary<string, int>();
        for (int i = 0; i < padding; i++) pads["pad" + i.ToString("D5")] = i;
        File.WriteAllText(path, JsonSerializer.Serialize(pads));

        using var stop = new CancellationTokenSource();
        var watcher = Task.Run(() => Watch(path, padding, stop.Token));
        int told = 0;
        for (int round = 0; round < rounds; round++)
        {
            using var together = new Barrier(2);
            var logs = new[] { new MemoryLog(), new MemoryLog() };
            Parallel.For(0, 2, game =>
            {
                using var store = new JsonFileSettingsStore(temp.Path, logs[game]);
                together.SignalAndWait();
                for (int start = 0; start < startsPerGame; start++) store.SetInt("Count_Level1", store.GetInt("Count_Level1") + 1);
                together.SignalAndWait();
            });
            Assert.Empty(logs.SelectMany(l => l.Errors));
            told += logs.Count(l => l.Lines.Count == 1);
        }
        stop.Cancel();
        var (reads, bad) = await watcher;

        Assert.Equal(rounds, told);
        Assert.Null(bad);
        Assert.True(reads > rounds, $"the watcher read the file only {reads} times");
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(rounds * 2 * startsPerGame, json.RootElement.GetProperty("Count_Level1").GetInt32());
        Assert.Equal(padding + 1, json.RootElement.EnumerateObject().Count());
        Assert.Equal(["settings.json"], SettingsFiles.Of(temp.Path));
    }

    /// <summary>Reads the file until stopped; returns how often, and the first read that did not give the whole file.</summary>
    static (int Reads, string? Bad) Watch(string path, int padding, CancellationToken stop)
    {
        int reads = 0;
        while (!stop.IsCancellationRequested)
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (IOException e)
            {
                // A game starting now would find its progress unreadable.
                return (reads, "not readable: " + e.Message);
            }
            reads++;
            try
            {
                using var json = JsonDocument.Parse(bytes);
                if (json.RootElement.EnumerateObject().Count() < padding) return (reads, $"{bytes.Length} bytes with keys missing");
            }
            catch (JsonException e)
            {
                return (reads, $"{bytes.Length} bytes: {e.Message}");
            }
        }
        return (reads, null);
    }
}
