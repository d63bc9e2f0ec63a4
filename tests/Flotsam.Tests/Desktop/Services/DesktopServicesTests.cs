/*
 * Builds a world on the desktop services over a temporary folder, uses settings, analytics and log
 * once each, and checks what they left on disk.
 */
using Flotsam.Desktop.Services;
using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.Desktop.Services;

public class DesktopServicesTests
{
    [Fact]
    public void AWorldOnDesktopServicesKeepsItsFilesInTheDataFolder()
    {
        using var temp = new TempFolder();
        var services = DesktopServices.Create(temp.Path, seed: 7, consoleLog: false);
        var world = new World(services);

        world.Settings.SetInt("Level", 2);
        world.Analytics.ReportEvent("game_start", "");
        world.Debug.Log("hello");
        ((IDisposable)services.Log!).Dispose();
        ((IDisposable)services.Http!).Dispose();

        // A fresh store has to read the value from disk, so one kept only in memory would fail.
        Assert.Equal(2, new JsonFileSettingsStore(temp.Path, new MemoryLog()).GetInt("Level"));
        Assert.Single(File.ReadAllLines(temp.File("analytics.jsonl")));
        Assert.EndsWith("INFO hello", Assert.Single(File.ReadAllLines(temp.File("flotsam.log"))));
        // An earlier draw from the world's generator would shift its sequence and break this
        // match.
        Assert.Equal(new SeededRandom(7).Range(0, 1000), world.Random.Range(0, 1000));
    }
}
