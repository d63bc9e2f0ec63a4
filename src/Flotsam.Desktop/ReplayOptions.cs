using System.Globalization;
using Flotsam.Autopilot;
using Flotsam.Desktop.Simulate;
using Flotsam.Engine.Services;
using Flotsam.Scene;

namespace Flotsam.Desktop;

/// <summary>
/// The run a replay shows, from <c>--replay LEVEL:SEED:PILOT</c> or <c>--replay FILE</c>: what it
/// is built from, and for a file the result that was simulated, to set the replay's own beside.
/// </summary>
/// <param name="Tables">The tables' texts; null for the built-in ones.</param>
/// <param name="Simulated">The result the file recorded; null for a run named on the command line.</param>
public sealed record ReplayOptions(int Level, int Seed, string Pilot, TableTexts? Tables, float TimeLimit, RunResult? Simulated)
{
    /// <summary>The run that <paramref name="argument"/> names: a replay file when it exists or ends in .json, else LEVEL:SEED:PILOT.</summary>
    /// <param name="tablesDir">The folder of the tables a LEVEL:SEED:PILOT run is played with; null for the built-in ones. A file names its own.</param>
    /// <exception cref="FormatException">the argument names no run, or its tables cannot be read; the message says why in one line.</exception>
    public static ReplayOptions Resolve(string argument, string? tablesDir = null)
    {
        if (File.Exists(argument) || Directory.Exists(argument) || argument.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            if (tablesDir != null)
                throw new FormatException("a replay file plays with the tables it names; leave out --tables.");
            var file = ReplayFile.Read(argument);
            TableTexts? tables;
            try
            {
                tables = file.Tables();
            }
            catch (FormatException e)
            {
                throw new FormatException($"{argument}: {e.Message}");
            }
            return new ReplayOptions(file.Level, file.Seed, file.Pilot, tables, file.TimeLimit, file.Result);
        }
        var parts = argument.Split(':');
        if (parts.Length != 3)
            throw new FormatException($"--replay takes LEVEL:SEED:PILOT (such as 5:123:novice) or a replay file; {LogText.Quote(argument)} is neither.");
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
            throw new FormatException($"--replay: the level is a whole number from 1; {LogText.Quote(parts[0])} is not one.");
        if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            throw new FormatException($"--replay: the seed is a whole number from {int.MinValue} to {int.MaxValue}; {LogText.Quote(parts[1])} is not one.");
        if (!Pilots.Names.Contains(parts[2]))
            throw new FormatException($"--replay: the pilot is one of {string.Join(", ", Pilots.Names)}; {LogText.Quote(parts[2])} is not one.");
        if (tablesDir != null && !Directory.Exists(tablesDir))
            throw new FormatException($"--tables: there is no folder {Path.GetFullPath(tablesDir)}");
        var folderTables = tablesDir == null ? null : ReplayFile.ReadTables(tablesDir);
        return new ReplayOptions(level, seed, parts[2], folderTables, LevelRun.DefaultTimeLimit, null);
    }

    /// <summary>The run in a few words, e.g. <c>level 5, seed 123, novice</c>.</summary>
    public string Name => string.Create(CultureInfo.InvariantCulture, $"level {Level}, seed {Seed}, {Pilot}");

    /// <summary>A result in a few words, e.g. <c>lost at 73.25 s, 2 kills, raft level 5</c>.</summary>
    public static string Describe(RunResult result) => string.Create(CultureInfo.InvariantCulture,
        $"{OutcomeWords(result)} at {result.Seconds:0.##} s, {result.Kills} kills, raft level {result.RaftLevel}");

    static string OutcomeWords(RunResult result) => result.Outcome switch
    {
        RunOutcome.Won => "won",
        RunOutcome.Lost => result.ByBoss ? "lost to the boss" : "lost",
        RunOutcome.TimedOut => "timed out",
        _ => "threw",
    };
}
