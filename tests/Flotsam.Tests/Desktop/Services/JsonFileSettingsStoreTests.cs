using System.Text.Json;
using Flotsam.Desktop.Services;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.Desktop.Services;

public class JsonFileSettingsStoreTests
{
    [Fact]
    public void ValuesOutliveTheStoreAndKeysAreCaseSensitive()
    {
        using var temp = new TempFolder();
        var log = new MemoryLog();
        var first = new JsonFileSettingsStore(temp.Path, log);
        first.SetInt("Level", 3);
        first.SetInt("level", 5);
        first.SetInt("Coins", int.MinValue);
        first.SetInt("Level", 4);

        var second = new JsonFileSettingsStore(temp.Path, log);

        Assert.Equal(4, second.GetInt("Level"));
        Assert.Equal(5, second.GetInt("level"));
        Assert.Equal(int.MinValue, second.GetInt("Coins"));
        Assert.False(second.HasKey("LEVEL"));
        Assert.Equal(-1, second.GetInt("LEVEL", -1));
        Assert.Empty(log.Lines);
        Assert.Equal(["settings.json"], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("settings.json")));
        Assert.Equal(3, json.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void AWriteCutShortByACrashLeavesTheOldValues()
    {
        using var temp = new TempFolder();
        new JsonFileSettingsStore(temp.Path, new MemoryLog()).SetInt("Level", 7);
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(temp.File("settings.json.tmp"), "{\"Level\": 8, \"Coi");
        var log = new MemoryLog();

        var store = new JsonFileSettingsStore(temp.Path, log);
        Assert.Equal(7, store.GetInt("Level"));
        Assert.Empty(log.Lines);

        store.SetInt("Level", 9);
        Assert.Equal(9, new JsonFileSettingsStore(temp.Path, log).GetInt("Level"));
        Assert.False(File.Exists(temp.File("settings.json.tmp")));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheValueStaysInMemory()
    {
        using var temp = new TempFolder();
        var log = new MemoryLog();
        var store = new JsonFileSettingsStore(temp.Path, log);
        Directory.Delete(temp.Path);

        store.SetInt("Level", 2);

        Assert.Equal(2, store.GetInt("Level"));
        var error = Assert.Single(log.Errors);
        Assert.Contains(temp.File("settings.json"), error);
    }

    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("{\"Level\": 3, \"Coi", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("[1, 2, 3]", "not a JSON object but an array")]
    [InlineData("{\"Level\": \"3\"}", "\"3\" under \"Level\"")]
    [InlineData("{\"Level\": 2147483648}", "2147483648 under \"Level\"")]
    [InlineData("{\"Level\": 1.5}", "1.5 under \"Level\"")]
    [InlineData("{\"Level\": null}", "null under \"Level\"")]
    public void ABrokenFileIsSetAsideAndTheGameStartsFromDefaults(string contents, string reason)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("settings.json"), contents);
        var log = new MemoryLog();

        var store = new JsonFileSettingsStore(temp.Path, log, FixedClock.Solstice);

        string aside = temp.File("settings.json.corrupt-20261222-100000");
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(store.HasKey("Level"));
        var error = Assert.Single(log.Errors);
        Assert.Contains(temp.File("settings.json"), error);
        Assert.Contains(aside, error);
        Assert.Contains(reason, error);

        store.SetInt("Level", 1);
        var reread = new JsonFileSettingsStore(temp.Path, log);
        Assert.Equal(1, reread.GetInt("Level"));
        Assert.Single(log.Errors);
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    [Fact]
    public void AnEarlierBrokenFileSetAsideInTheSameSecondIsKept()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("settings.json.corrupt-20261222-100000"), "first");
        File.WriteAllText(temp.File("settings.json"), "second");

        new JsonFileSettingsStore(temp.Path, new MemoryLog(), FixedClock.Solstice);

        Assert.Equal("first", File.ReadAllText(temp.File("settings.json.corrupt-20261222-100000")));
        Assert.Equal("second", File.ReadAllText(temp.File("settings.json.corrupt-20261222-100000-1")));
    }

    // Root reads a file of mode 000, so a lock held by this process stands in for a file that cannot be opened.
    [Theory]
    [InlineData("locked")]
    [InlineData("a folder")]
    public void A_file_that_cannot_be_opened_is_left_alone_and_nothing_is_saved_this_session(string how)
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        const string progress = "{\"Game_Level\": 12}";
        FileStream? hold = null;
        if (how == "locked")
        {
            File.WriteAllText(path, progress);
            hold = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
        else Directory.CreateDirectory(path);
        var log = new MemoryLog();

        ISettingsStore store;
        using (hold)
        {
            store = new JsonFileSettingsStore(temp.Path, log, FixedClock.Solstice);
            store.SetInt("Game_Level", 1);
            store.SetInt("Count_Level1", 1);
        }

        Assert.Equal(1, store.GetInt("Game_Level"));
        Assert.NotNull(store.NotSaving);
        var error = Assert.Single(log.Lines);
        Assert.Contains("left as it is", error.Message);
        Assert.Contains("saves nothing", error.Message);
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
        if (how == "locked") Assert.Equal(progress, File.ReadAllText(path));
        else Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void A_readable_store_is_saving()
    {
        using var temp = new TempFolder();
        ISettingsStore store = new JsonFileSettingsStore(temp.Path, new MemoryLog());
        Assert.Null(store.NotSaving);
        Assert.Null(((ISettingsStore)new MemorySettingsStore()).NotSaving);
    }
}
