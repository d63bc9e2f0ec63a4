using System.Globalization;
using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Session;

/// <summary>
/// The player's progress kept between runs: the game level they are on, how often each level has
/// been started and the best time it was cleared in, with its keys and their defaults in one place. The level's session reads and
/// writes it; the simulator and the first-steps captions read it too.
/// </summary>
public static class ProgressStore
{
    public const string GameLevelKey = "Game_Level";
    public const string CountLevelKeyPrefix = "Count_Level";

    /// <summary>The best time a game level was cleared in, in whole seconds: the key is this and the level (Best_Level3).</summary>
    public const string BestTimeKeyPrefix = "Best_Level";

    /// <summary>
    /// The longest time a best time can be: a day of play. A larger stored number is no time anyone
    /// played (an edited or broken file) and is ignored, as a negative one is.
    /// </summary>
    public const int LongestBestTime = 24 * 60 * 60;

    /// <summary>Whether the game plays its sound: 1 (the default) or 0, as the sound button left it.</summary>
    public const string SoundKey = "Sound_On";

    /// <summary>
    /// The highest game level a read gives when there is no level table to measure against. The
    /// start-up levels the player's raft up once per game level, so a stored number from a broken or
    /// edited file must not set how long that takes.
    /// </summary>
    public const int MaxGameLevelWithoutTable = 100;

    /// <summary>The game level the player is on, 1 on a first run; see <see cref="GameLevel(ISettingsStore, int?)"/>.</summary>
    [Query]
    public static int GameLevel(ISettingsStore settings) => GameLevel(settings, null);

    /// <summary>
    /// The game level the player is on, 1 on a first run, kept within the level table as the write
    /// keeps it: from 1 to <paramref name="levelRows"/> when the table has rows, else from 1 to
    /// <see cref="MaxGameLevelWithoutTable"/>. The stored value itself is left as it is.
    /// </summary>
    [Query]
    public static int GameLevel(ISettingsStore settings, int? levelRows)
    {
        int highest = levelRows > 0 ? levelRows.Value : MaxGameLevelWithoutTable;
        return Math.Clamp(settings.GetInt(GameLevelKey, 1), 1, highest);
    }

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
    [Query]
    public static int CountGameLevel(ISettingsStore settings, int? levelRows = null) => CountOf(settings, GameLevel(settings, levelRows));

    /// <summary>
    /// Stores the play count of the game level as <see cref="GameLevel(ISettingsStore, int?)"/> reads it.
    /// A count at the largest integer stays there: one more start past it arrives wrapped round to
    /// the smallest, and a play count never turns negative.
    /// </summary>
    public static void SetCountGameLevel(ISettingsStore settings, int value, int? levelRows = null)
    {
        string key = CountKey(GameLevel(settings, levelRows));
        if (value == int.MinValue && settings.GetInt(key, 0) == int.MaxValue) value = int.MaxValue;
        settings.SetInt(key, value);
    }

    /// <summary>How many times <paramref name="gameLevel"/> has been started, 0 before its first start.</summary>
    [Query]
    public static int CountOf(ISettingsStore settings, int gameLevel) => settings.GetInt(CountKey(gameLevel), 0);

    /// <summary>The game plays its sound, unless the player turned it off in an earlier run.</summary>
    [Query]
    public static bool SoundOn(ISettingsStore settings) => settings.GetInt(SoundKey, 1) != 0;

    public static void SetSoundOn(ISettingsStore settings, bool on) => settings.SetInt(SoundKey, on ? 1 : 0);

    /// <summary>
    /// The best time <paramref name="gameLevel"/> was cleared in, in whole seconds; null before its
    /// first clear, and for a stored number that is no time (negative, or longer than <see cref="LongestBestTime"/>).
    /// </summary>
    [Query]
    public static int? BestTime(ISettingsStore settings, int gameLevel)
    {
        int seconds = settings.GetInt(BestTimeKey(gameLevel), -1);
        return IsTime(seconds) ? seconds : null;
    }

    /// <summary>
    /// <paramref name="gameLevel"/> was cleared in <paramref name="seconds"/>: kept as its best time if
    /// it beats the one kept (or there is none). Returns whether it did; a time that is no time is never kept.
    /// </summary>
    public static bool RecordTime(ISettingsStore settings, int gameLevel, int seconds)
    {
        if (!IsTime(seconds)) return false;
        if (BestTime(settings, gameLevel) <= seconds) return false;
        settings.SetInt(BestTimeKey(gameLevel), seconds);
        return true;
    }

    /// <summary>The key holds a level's best time.</summary>
    public static bool IsBestTimeKey(string key) => key.StartsWith(BestTimeKeyPrefix, StringComparison.Ordinal);

    /// <summary>Of two stored best times, the one to keep: the shorter, and never one that is no time while the other is one.</summary>
    public static int Faster(int a, int b) => IsTime(a) && (!IsTime(b) || a <= b) ? a : b;

    static bool IsTime(int seconds) => seconds is >= 0 and <= LongestBestTime;

    static string BestTimeKey(int gameLevel) => BestTimeKeyPrefix + gameLevel.ToString(CultureInfo.InvariantCulture);

    static string CountKey(int gameLevel) => CountLevelKeyPrefix + gameLevel.ToString(CultureInfo.InvariantCulture);
}
