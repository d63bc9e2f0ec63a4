using System.Globalization;
using System.Text;
using Flotsam.Autopilot;
using Flotsam.Hud;
using Flotsam.Scene;
using Spectre.Console;

namespace Flotsam.Desktop.Simulate;

/// <summary>The figures of a sweep as the designers read them: a table on the terminal, a CSV file, and the runs that went wrong.</summary>
public static class SweepReport
{
    /// <summary>Lines of a thrown exception's text printed for a run that threw: the message and the top of the stack.</summary>
    public const int StackLines = 8;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static void Table(TextWriter output, IReadOnlyList<LevelFigures> figures)
    {
        var table = new Table().AddColumns("level", "pilot", "runs", "win %", "95 % interval", "median s", "p90 s", "kills", "raft lvl",
            "boss %", "timed out", "threw");
        foreach (var f in figures)
            table.AddRow(f.Level.ToString(Invariant), f.Pilot, f.Runs.ToString(Invariant), Percent(f.WinRate.Value),
                $"{Percent(f.WinRate.Low)}–{Percent(f.WinRate.High)}", Fixed(f.MedianSeconds, 0), Fixed(f.P90Seconds, 0), Fixed(f.MeanKills, 1),
                Fixed(f.MeanRaftLevel, 1), Percent(f.BossShare), f.TimedOut.ToString(Invariant), f.Threw.ToString(Invariant));
        Console(output).Write(table);
    }

    /// <summary>
    /// Per level and pilot, the player's fights by the colour the enemy's tag showed as each began:
    /// how many, the share won, and the median share of the player's hit points a won fight cost.
    /// </summary>
    public static void Tags(TextWriter output, IReadOnlyList<LevelFigures> figures)
    {
        var table = new Table().AddColumns("level", "pilot");
        foreach (var tag in Enum.GetValues<Strength>()) table.AddColumn($"{TagName(tag)}: fights, won %, cost %");
        foreach (var f in figures)
        {
            var row = new List<string> { f.Level.ToString(Invariant), f.Pilot };
            foreach (var t in f.Tags) row.Add(t.Fights == 0 ? "-" : $"{t.Fights}, {Whole(t.WonShare)}, {Whole(t.MedianCost)}");
            table.AddRow(row.ToArray());
        }
        Console(output).Write(table);
    }

    /// <summary>A tag's colour as the player sees it.</summary>
    public static string TagName(Strength tag) => tag switch
    {
        Strength.Weaker => "green",
        Strength.Equal => "white",
        Strength.Costly => "amber",
        _ => "red",
    };

    public static void Changes(TextWriter output, IReadOnlyList<LevelChange> changes)
    {
        var table = new Table().AddColumns("level", "pilot", "win % before", "win % after", "change", "95 % interval", "median s before",
            "median s after", "change s");
        foreach (var c in changes)
            table.AddRow(c.Level.ToString(Invariant), c.Pilot, Percent(c.Before.WinRate.Value), Percent(c.After.WinRate.Value),
                SignedPercent(c.WinRateChange.Value), $"{SignedPercent(c.WinRateChange.Low)} to {SignedPercent(c.WinRateChange.High)}",
                Fixed(c.Before.MedianSeconds, 0), Fixed(c.After.MedianSeconds, 0), Signed(c.MedianSecondsChange));
        Console(output).Write(table);
    }

    static IAnsiConsole Console(TextWriter output)
    {
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
        // One level per row of the table, even when the output goes to a file.
        console.Profile.Width = Math.Max(console.Profile.Width, 160);
        return console;
    }

    /// <summary>The figures as CSV, one row per level and pilot (and per set of tables when two were compared), shares from 0 to 1, blank where a figure has no value.</summary>
    public static string Csv(IReadOnlyList<LevelFigures> figures, IReadOnlyList<LevelFigures>? compared)
    {
        var csv = new StringBuilder("tables,level,pilot,runs,wins,win_rate,win_rate_low,win_rate_high,median_s,p90_s,mean_kills,mean_raft_level,defeats,boss_share,timed_out,threw\n");
        Rows(csv, "played", figures);
        if (compared != null) Rows(csv, "compared", compared);
        return csv.ToString();
    }

    static void Rows(StringBuilder csv, string set, IReadOnlyList<LevelFigures> figures)
    {
        foreach (var f in figures)
            csv.Append(Invariant, $"{set},{f.Level},{f.Pilot},{f.Runs},{f.Wins},{Raw(f.WinRate.Value)},{Raw(f.WinRate.Low)},{Raw(f.WinRate.High)},")
                .Append(Invariant, $"{Raw(f.MedianSeconds)},{Raw(f.P90Seconds)},{Raw(f.MeanKills)},{Raw(f.MeanRaftLevel)},{f.Defeats},{Raw(f.BossShare)},{f.TimedOut},{f.Threw}\n");
    }

    /// <summary>
    /// One paragraph per run that timed out or threw: its level, pilot and seed (all a replay needs),
    /// and for a throw the top of its stack. Returns how many threw.
    /// </summary>
    public static int Failures(TextWriter errors, IEnumerable<SweepRun> runs)
    {
        int threw = 0;
        foreach (var run in runs)
        {
            var r = run.Result;
            if (r.Outcome is not (RunOutcome.TimedOut or RunOutcome.Threw)) continue;
            string tables = run.Set == 0 ? "" : " with the compared tables";
            if (r.Outcome == RunOutcome.TimedOut)
            {
                errors.WriteLine($"timed out: level {r.Level}, pilot {r.Pilot}, seed {r.Seed}{tables}, after {r.Seconds.ToString("F0", Invariant)} s");
                continue;
            }
            threw++;
            errors.WriteLine($"threw: level {r.Level}, pilot {r.Pilot}, seed {r.Seed}{tables}, at {r.Seconds.ToString("F1", Invariant)} s");
            var lines = (r.Error ?? "").Split('\n');
            for (int i = 0; i < Math.Min(lines.Length, StackLines); i++) errors.WriteLine("    " + lines[i].TrimEnd('\r'));
        }
        return threw;
    }

    static string Percent(double share) => double.IsNaN(share) ? "-" : (share * 100).ToString("F1", Invariant);

    static string Whole(double share) => double.IsNaN(share) ? "-" : (share * 100).ToString("F0", Invariant);

    static string SignedPercent(double share) => double.IsNaN(share) ? "-" : (share * 100).ToString("+0.0;-0.0;0.0", Invariant);

    static string Fixed(double value, int digits) => double.IsNaN(value) ? "-" : value.ToString("F" + digits, Invariant);

    static string Signed(double value) => double.IsNaN(value) ? "-" : value.ToString("+0;-0;0", Invariant);

    static string Raw(double value) => double.IsNaN(value) ? "" : value.ToString("R", Invariant);
}
