using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Desktop.Services;

/// <summary>The services of a game played on this machine, keeping their files in one data folder.</summary>
public static class DesktopServices
{
    /// <param name="dataDir">The data folder, as found by <see cref="DataFolder.Resolve(string?)"/>.</param>
    /// <param name="seed">Seeds the world's random numbers.</param>
    /// <param name="consoleLog">False writes the log to its file only.</param>
    public static WorldServices Create(string dataDir, int seed, bool consoleLog = true)
    {
        var log = new FileLog(dataDir, consoleLog);
        return new WorldServices
        {
            Seed = seed,
            Random = new SeededRandom(seed),
            Log = log,
            Settings = new JsonFileSettingsStore(dataDir, log),
            Http = new DesktopHttpClient(),
            Analytics = new FileAnalytics(dataDir, log),
            Social = new ImmediateSocialSdk(),
        };
    }
}
