using Flotsam.Engine;

namespace Flotsam.Desktop;

/// <summary>The services the desktop game gives its world.</summary>
public static class DesktopServices
{
    /// <summary>
    /// For now the world keeps settings, analytics and the log in memory; the data folder is taken
    /// here so that the file-backed services can be switched in at this one place.
    /// </summary>
    public static WorldServices CreateServices(string? dataDir, int seed) => new() { Seed = seed };
}
