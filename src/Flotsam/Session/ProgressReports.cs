using System.Globalization;

namespace Flotsam.Session;

/// <summary>
/// The parameter texts of the level reports. The analytics service reads exactly these
/// texts, trailing commas and the repeated level_count key included, so they must not be tidied into
/// proper JSON: every value goes out as a quoted text.
/// </summary>
public static class ProgressReports
{
    public const string LevelStart = "level_start";
    public const string LevelFinish = "level_finish";

    /// <summary>Sent when the player's raft comes into play: the game level and how often it has been started.</summary>
    public static string StartPayload(int gameLevel, int count) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"level_number":"{{gameLevel}}","level_name":"{{gameLevel}}_name","level_count":"{{count}}","level_diff":"normal","level_random":"0","level_type":"normal","game_mode":"classic",}""");

    /// <summary>Sent when the level-cleared screen appears; the second level_count is the seconds played.</summary>
    public static string WinPayload(int gameLevel, int count, int sessionSeconds) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"level_number":"{{gameLevel}}","level_name":"{{gameLevel}}_name","level_count":"{{count}}","level_diff":"normal","level_random":"0","level_type":"normal","game_mode":"classic","result":"win","level_count":"{{sessionSeconds}}","progress":"100",}""");

    /// <summary>Sent when the defeat screen appears, with the progress of <see cref="DefeatProgress"/>.</summary>
    public static string DefeatPayload(int gameLevel, int count, int sessionSeconds, int progress) => string.Create(CultureInfo.InvariantCulture,
        $$"""{"level_number":"{{gameLevel}}","level_name":"{{gameLevel}}_name","level_count":"{{count}}","level_diff":"normal","level_random":"0","level_type":"normal","game_mode":"classic","result":"lose","level_count":"{{sessionSeconds}}","progress":"{{progress}}",}""");

    /// <summary>
    /// How far the player got before losing, in percent: 100 / (needed / made), on whole numbers. This
    /// is the figure the reports have always carried (1, 2, 3, 4 of 5 kills give 20, 50, 100, 100),
    /// not a plain share. No kills is 0; more kills than needed, where the ratio drops to 0, is 100.
    /// </summary>
    public static int DefeatProgress(int killsNeeded, int kills)
    {
        if (kills == 0) return 0;
        // In long, so that no pair of kill counts can overflow the quotient.
        long ratio = (long)killsNeeded / kills;
        return ratio == 0 ? 100 : (int)(100 / ratio);
    }
}
