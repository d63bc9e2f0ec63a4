using System.Globalization;
using Flotsam.Engine.Services;

namespace Flotsam.raft;

/// <summary>
/// The player's progress kept between runs: the game level they are on and how often each level
/// has been started. The raft and the screen controller both read and write it through here, so the
/// keys and their defaults live in one place.
/// </summary>
public static class ProgressStore
{
    public const string GameLevelKey = "Game_Level";
    public const string CountLevelKeyPrefix = "Count_Level";

    /// <summary>The game level the player is on, 1 on a first run.</summary>
    public static int GameLevel(ISettingsStore settings) => settings.GetInt(GameLevelKey, 1);

    /// <summary>
    /// Stores the game level, kept within a level table of <paramref name="levelRows"/> rows: past the
    /// last level the player goes back to the one before it, so the last two levels alternate. Never
    /// stores a level below 1, whatever the table holds. Without a table to measure against
    /// (<paramref name="levelRows"/> null) the value is stored as given, so no progress is lost.
    /// </summary>
    public static void SetGameLevel(ISettingsStore settings, int value, int? levelRows)
    {
        if (value > levelRows) value = levelRows.Value - 1;
        settings.SetInt(GameLevelKey, Math.Max(value, 1));
    }

    /// <summary>How many times the current game level has been started, 0 before its first start.</summary>
    public static int CountGameLevel(ISettingsStore settings) => settings.GetInt(CountKey(GameLevel(settings)), 0);

    public static void SetCountGameLevel(ISettingsStore settings, int value) => settings.SetInt(CountKey(GameLevel(settings)), value);

    static string CountKey(int gameLevel) => CountLevelKeyPrefix + gameLevel.ToString(CultureInfo.InvariantCulture);
}
