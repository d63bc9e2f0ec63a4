namespace Flotsam.Desktop;

/// <summary>What the player asked for on the command line when starting the game.</summary>
/// <param name="Seed">Seed of the world's random numbers.</param>
/// <param name="DataDir">Folder for settings, analytics and the log; null means the user's data folder.</param>
/// <param name="Tables">Where the balance tables are downloaded from, as the command line gives it; see <see cref="TablesOptions"/>.</param>
/// <param name="ScreenshotPath">PNG file to write the last frame to; null plays normally.</param>
/// <param name="Frames">Frames to render before exiting; null plays until the window closes.</param>
/// <param name="Keys">Keys held down by script in given frames, in play and in capture runs; null holds none.</param>
/// <param name="Msaa">Samples per pixel: 0, 2 or 4.</param>
public sealed record PlayOptions(int Seed, string? DataDir, TablesOptions Tables, string? ScreenshotPath, int? Frames, KeyScript? Keys = null, int Msaa = GameWindow.DefaultSamples)
{
    public static readonly (int Width, int Height) DefaultWindow = (1280, 720);

    /// <summary>The window's size in pixels when it opens.</summary>
    public (int Width, int Height) Window { get; init; } = DefaultWindow;

    /// <summary>Folder of the balance tables to play with instead of the built-in ones, read again on F5; null plays without.</summary>
    public string? TablesDir { get; init; }

    /// <summary>The name of the pilot that plays instead of the player (see <see cref="Flotsam.Autopilot.Pilots"/>); null leaves the game to the player.</summary>
    public string? Autopilot { get; init; }

    /// <summary>The simulated run to show instead of a game to play; null plays.</summary>
    public ReplayOptions? Replay { get; init; }

    /// <summary>A capture run steps the world by a fixed frame so that two runs draw the same pictures.</summary>
    public bool IsCapture => Frames != null;
}
