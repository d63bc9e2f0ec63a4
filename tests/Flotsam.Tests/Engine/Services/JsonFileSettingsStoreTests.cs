using System.Text.Json;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.Engine.Services;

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
}
