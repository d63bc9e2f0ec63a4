using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Desktop.Services;

/// <summary>
/// Where the game keeps what it writes (settings, log, analytics): the folder given on the command
/// line, else <c>$XDG_DATA_HOME/flotsam</c>, else the platform's usual place for per-user data.
/// </summary>
public static class DataFolder
{
    public const string Name = "flotsam";

    /// <summary>
    /// The full path of the data folder, created when missing. Throws when no folder can be found
    /// or created; that happens before the game starts, so the host reports it and stops.
    /// </summary>
    public static string Resolve(string? explicitDir) =>
        Resolve(explicitDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), DefaultRoot);

    /// <summary>
    /// The same choice with the environment passed in, so that it can be tried without touching the
    /// process environment. <paramref name="defaultRoot"/> is the folder the game's own folder goes
    /// in when neither of the others is given; it is looked up only then, so a machine without a home
    /// folder can still play from a folder given on the command line.
    /// </summary>
    internal static string Resolve(string? explicitDir, string? xdgDataHome, Func<string> defaultRoot)
    {
        string path;
        if (!string.IsNullOrWhiteSpace(explicitDir))
            path = Path.GetFullPath(explicitDir);
        else if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            // The XDG rules say a relative value is invalid and must be ignored.
            path = Path.Combine(xdgDataHome, Name);
        else
            path = Path.Combine(defaultRoot(), Name);
        Directory.CreateDirectory(path);
        return path;
    }

    static string DefaultRoot()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("Cannot find the home folder for the game's data; pass --data-dir.");
        return Path.Combine(home, ".local", "share");
    }
}
