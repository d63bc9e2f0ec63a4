/*
 * Runs many headless games and reports how hard each level is, or joins the saved results of
 * several such sweeps. Run parses the text options, reads the table folders and then either hands
 * over to Soak or builds a SweepPlan, plays this shard's part of it through Play and wraps the
 * results in a SweepJson.Document. Merge builds the same kind of document from files. Both end in
 * Write, which derives the figures, so a sweep and a merge report in the same way. Results, JSON
 * or tables, go to the output writer; progress and failures go to the error writer.
 */
using System.CommandLine;
using Flotsam.Autopilot;
using Flotsam.Desktop.Simulate;
using Flotsam.Tables;
using Spectre.Console;

namespace Flotsam.Desktop.Commands;

/// <summary>
/// <c>flotsam simulate</c>: the levels played headless by the autopilots, many times over, and the
/// figures that say how hard each level is; <c>simulate merge</c> puts shards' figures together.
/// </summary>
public static class SimulateCommand
{
    /// <summary>What one <c>simulate</c> is asked to do, as the command line gives it.</summary>
    public sealed record Options
    {
        /// <summary>
        /// The defaults from here on match those declared in Configure, so that code calling Run
        /// directly gets the same sweep as a bare command line. Change the two together.
        /// </summary>
        public string Levels { get; init; } = "1-20";
        public int Runs { get; init; } = 10;
        public int Seed { get; init; } = 1;
        public string Pilots { get; init; } = string.Join(",", Flotsam.Autopilot.Pilots.Names);
        public DirectoryInfo? Tables { get; init; }
        public DirectoryInfo? Compare { get; init; }
        public int Jobs { get; init; } = Environment.ProcessorCount;
        public float TimeLimit { get; init; } = LevelRun.DefaultTimeLimit;
        /// <summary>
        /// Null plays the whole sweep, which Run treats as shard 0 of 1.
        /// </summary>
        public string? Shard { get; init; }
        public Outputs Out { get; init; } = new();
        /// <summary>
        /// A value here switches Run from the sweep to the soak.
        /// </summary>
        public double? Minutes { get; init; }
        public DirectoryInfo? Replays { get; init; }
    }

    /// <summary>Where the figures go besides the terminal's table.</summary>
    public sealed record Outputs(bool Json = false, FileInfo? Csv = null, FileInfo? Plot = null);

    public static void Configure(RootCommand root)
    {
        var simulate = new Command("simulate",
            "Play levels headless with the autopilots, many runs each, and print per level and pilot the win rate with its 95 % interval, "
            + "the median and 90th percentile level time, kills, raft level, the share of defeats by the boss, time-outs and throws.");
        var levels = new Option<string>("--levels") { Description = "Levels to play: 1-20, 5 or 1,5,10. Default: 1-20.", DefaultValueFactory = _ => "1-20", HelpName = "LEVELS" };
        // WholeNumber gives null only after adding an error, and then the action does not run. The
        // 0 merely satisfies the non-nullable type and never reaches Run; the same holds for
        // --seed and --jobs below.
        var runs = new Option<int>("--runs") { Description = "Runs per level and pilot. Default: 10.", DefaultValueFactory = _ => 10, HelpName = "N",
            CustomParser = r => PlayCommand.WholeNumber(r, "--runs", 1) ?? 0 };
        var seed = new Option<int>("--seed") { Description = "Seed of the sweep; each run's seed follows from it, the level and the run's number. Default: 1.",
            DefaultValueFactory = _ => 1, HelpName = "S", CustomParser = r => PlayCommand.WholeNumber(r, "--seed", int.MinValue) ?? 0 };
        var pilots = new Option<string>("--pilot") { Description = $"Pilots, comma-separated, of {string.Join(", ", Flotsam.Autopilot.Pilots.Names)}. Default: all.",
            DefaultValueFactory = _ => string.Join(",", Flotsam.Autopilot.Pilots.Names), HelpName = "NAMES" };
        var tables = new Option<DirectoryInfo?>("--tables") { Description = "Play with Units.csv, ShipLvling.csv, Respawn.csv and LVLS.csv of this folder instead of the built-in tables.", HelpName = "DIR" };
        var compare = new Option<DirectoryInfo?>("--compare") { Description = "Play the same runs again with the four tables of this folder and print what changed per level.", HelpName = "DIR" };
        var jobs = new Option<int>("--jobs") { Description = $"Runs played at once, one world per thread. Default: the machine's cores ({Environment.ProcessorCount}).",
            DefaultValueFactory = _ => Environment.ProcessorCount, HelpName = "K", CustomParser = r => PlayCommand.WholeNumber(r, "--jobs", 1) ?? 1 };
        var timeLimit = new Option<float>("--time-limit") { Description = $"Game seconds after which an undecided run counts as timed out. Default: {LevelRun.DefaultTimeLimit}.",
            DefaultValueFactory = _ => LevelRun.DefaultTimeLimit, HelpName = "SECONDS" };
        // Written as "not within the range" so that NaN is refused as well, since it fails every
        // comparison. Both ends are excluded: 0 and 10,000,000 are refused.
        timeLimit.Validators.Add(r => { if (r.GetValueOrDefault<float>() is not (> 0 and < 1e7f)) r.AddError("--time-limit takes a number of seconds above 0."); });
        var shard = new Option<string?>("--shard") { Description = "Play only every N-th run of the sweep from the I-th (I from 0), for a job array; merge the shards' --json with `simulate merge`.", HelpName = "I/N" };
        var minutes = new Option<double?>("--minutes") { Description = "Soak instead: play the levels in turn in one world for this many minutes of game time, and print the live objects and the managed heap at the start and the end.", HelpName = "M" };
        // The same form as above, and it also refuses a null, which is what a value that cannot be
        // read gives.
        minutes.Validators.Add(r => { if (r.GetValueOrDefault<double?>() is not (> 0 and < 1e6)) r.AddError("--minutes takes a number of minutes above 0."); });
        var replays = new Option<DirectoryInfo?>("--replays") { Description = "Write one replay file into this folder for every run that was lost, timed out or threw; `flotsam --replay FILE` plays it in the window.", HelpName = "DIR" };
        var (json, csv, plot) = OutputOptions();
        foreach (var option in new Option[] { levels, runs, seed, pilots, tables, compare, jobs, timeLimit, shard, minutes, replays, json, csv, plot })
            simulate.Options.Add(option);
        // The bar is drawn on stderr, so only stderr decides whether it is shown; sending stdout
        // to a file does not turn it off.
        simulate.SetAction(parse => Run(new Options
        {
            Levels = parse.GetValue(levels)!,
            Runs = parse.GetValue(runs),
            Seed = parse.GetValue(seed),
            Pilots = parse.GetValue(pilots)!,
            Tables = parse.GetValue(tables),
            Compare = parse.GetValue(compare),
            Jobs = parse.GetValue(jobs),
            TimeLimit = parse.GetValue(timeLimit),
            Shard = parse.GetValue(shard),
            Minutes = parse.GetValue(minutes),
            Replays = parse.GetValue(replays),
            Out = new Outputs(parse.GetValue(json), parse.GetValue(csv), parse.GetValue(plot)),
        }, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error, progress: !System.Console.IsErrorRedirected));

        var files = new Argument<FileInfo[]>("FILE") { Description = "The --json output of each shard.", Arity = ArgumentArity.OneOrMore };
        var merge = new Command("merge", "Put the shards of one sweep together and print the figures of the whole sweep, the same as one run without shards.");
        merge.Arguments.Add(files);
        // A second set of instances, so that merge has its own --json, --csv and --plot and reads
        // its own values, apart from those of simulate.
        var (mergeJson, mergeCsv, mergePlot) = OutputOptions();
        merge.Options.Add(mergeJson);
        merge.Options.Add(mergeCsv);
        merge.Options.Add(mergePlot);
        merge.SetAction(parse => Merge(parse.GetValue(files)!, new Outputs(parse.GetValue(mergeJson), parse.GetValue(mergeCsv), parse.GetValue(mergePlot)),
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        simulate.Subcommands.Add(merge);
        root.Subcommands.Add(simulate);
    }

    static (Option<bool>, Option<FileInfo?>, Option<FileInfo?>) OutputOptions() => (
        new Option<bool>("--json") { Description = "Print the plan, every run's result and the figures as JSON instead of the table (progress and failures go to stderr)." },
        new Option<FileInfo?>("--csv") { Description = "Write the figures to FILE as CSV.", HelpName = "FILE" },
        new Option<FileInfo?>("--plot") { Description = "Draw win rate and median time per level, one line per pilot, to FILE as PNG.", HelpName = "FILE" });

    /// <summary>
    /// Plays the sweep (or the soak) and writes its figures; 0 when every run played to an end or
    /// its time limit, 1 when a run threw or the command was given something it cannot use.
    /// </summary>
    public static int Run(Options options, TextWriter output, TextWriter errors, bool progress = false, Sweep.Player? player = null)
    {
        List<int> levels;
        List<string> pilots;
        (int Shard, int Shards) shard = (0, 1);
        // Null tables stand for the built-in ones; null compared means that there is no second set
        // of runs.
        TableTexts? tables = null, compared = null;
        try
        {
            // All the input is parsed and both folders are read inside one try, so that a mistake
            // in any of it ends the command before a single run is played.
            levels = SweepPlan.ParseLevels(options.Levels);
            pilots = SweepPlan.ParsePilots(options.Pilots);
            if (options.Shard != null) shard = SweepPlan.ParseShard(options.Shard);
            if (options.Tables != null) tables = ReadTables(options.Tables);
            if (options.Compare != null) compared = ReadTables(options.Compare);
        }
        catch (FormatException e)
        {
            errors.WriteLine($"flotsam simulate: {e.Message}");
            return 1;
        }

        // The soak takes the levels, the seed, the tables and only the first pilot:
        // "novice,competent" soaks with novice. It returns from here, so shards, comparison,
        // replays and the output options play no part in it.
        if (options.Minutes is { } minutes)
            return Soak.Run(levels, pilots[0], options.Seed, tables, minutes, output, errors);

        // The plan describes the whole sweep even when only a shard is played. Write takes its
        // levels and pilots from it, and the document carries it on to a later merge.
        var plan = new SweepPlan(levels, pilots, options.Runs, options.Seed, options.TimeLimit);
        var runs = plan.Shard(shard.Shard, shard.Shards);
        var results = Play(runs, tables, compared, plan.TimeLimit, options.Jobs, errors, progress, player);
        var doc = new SweepJson.Document(plan, ReplayFile.HashOf(tables), compared == null ? null : ReplayFile.HashOf(compared), shard.Shard, shard.Shards, results);
        // The replays come before the figures; when they cannot be written, the command ends with
        // 1 and no figures are printed.
        if (options.Replays != null && !WriteReplays(options.Replays, options, results, tables, compared, plan.TimeLimit, errors)) return 1;
        return Write(doc, options.Out, output, errors);
    }

    /// <summary>
    /// A replay file for every run that did not win, so that a designer can watch why; the runs of the
    /// compared tables go into a folder "compared" of their own, as they share their names with the first.
    /// </summary>
    static bool WriteReplays(DirectoryInfo dir, Options options, List<SweepRun> results, TableTexts? tables, TableTexts? compared, float timeLimit, TextWriter errors)
    {
        try
        {
            int written = 0;
            foreach (var run in results)
            {
                if (run.Result.Outcome == RunOutcome.Won) continue;
                // Set 0 holds the runs with the first tables and set 1 those with the compared
                // ones, the same numbers by which Write picks its figures. The folder, the tables'
                // path and their texts must all follow this one flag, or a replay would be paired
                // with the wrong tables.
                bool second = run.Set == 1;
                ReplayFile.Write(second ? Path.Combine(dir.FullName, "compared") : dir.FullName, run.Result,
                    (second ? options.Compare : options.Tables)?.FullName, second ? compared : tables, timeLimit);
                written++;
            }
            // Sent to the error writer so that the JSON on stdout stays parseable.
            errors.WriteLine($"{written} replay files in {dir.FullName}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"flotsam simulate: cannot write the replays into {dir.FullName}: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads the shards' JSON files and writes the figures of the whole sweep they make up.</summary>
    public static int Merge(IReadOnlyList<FileInfo> files, Outputs outputs, TextWriter output, TextWriter errors)
    {
        var docs = new List<(string, SweepJson.Document)>();
        try
        {
            foreach (var file in files)
            {
                // The inner try puts the file's name before the message and throws it on as a
                // FormatException. The outer catch then prints it, along with any that
                // SweepJson.Merge throws about the documents as a set.
                try
                {
                    using var stream = file.OpenRead();
                    docs.Add((file.ToString(), SweepJson.Read(stream)));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
                {
                    throw new FormatException($"{file}: {e.Message}");
                }
            }
            return Write(SweepJson.Merge(docs), outputs, output, errors);
        }
        catch (FormatException e)
        {
            errors.WriteLine($"flotsam simulate merge: {e.Message}");
            return 1;
        }
    }

    static List<SweepRun> Play(List<RunSpec> runs, TableTexts? tables, TableTexts? compared, float timeLimit, int jobs, TextWriter errors,
        bool progress, Sweep.Player? player)
    {
        // With compared tables each run is played twice, so 50 runs make a total of 100.
        int total = runs.Count * (compared == null ? 1 : 2);
        if (!progress) return Sweep.Play(runs, tables, compared, timeLimit, jobs, player: player);
        // Written by the callback during the sweep and read by the drawing loop on this thread,
        // hence the Volatile calls on both sides.
        int done = 0;
        List<SweepRun>? results = null;
        // stderr is a terminal here, whatever stdout is: with --json it is often a file, which must not turn the bar into lines.
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(errors), Ansi = AnsiSupport.Yes, Interactive = InteractionSupport.Yes });
        console.Progress().Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"{total} runs on {jobs} threads", maxValue: total);
                // The sweep runs on another thread so that this one is free to redraw. Wait gives
                // false after 100 ms while the work goes on, which moves the bar about ten times a
                // second.
                var work = Task.Run(() => results = Sweep.Play(runs, tables, compared, timeLimit, jobs, n => Volatile.Write(ref done, n), player));
                while (!work.Wait(100)) task.Value = Volatile.Read(ref done);
                // The last reading may be up to 100 ms old, so the bar is set to its end by hand.
                task.Value = total;
                work.GetAwaiter().GetResult();
            });
        // Not null here: the loop ends only once the task has completed, and the task's last act
        // is to assign the list.
        return results!;
    }

    static int Write(SweepJson.Document doc, Outputs outputs, TextWriter output, TextWriter errors)
    {
        var plan = doc.Plan;
        var figures = Figures.Of(doc.Runs, 0, plan.Levels, plan.Pilots);
        List<LevelChange>? changes = null;
        // Set 1 is measured over the same levels and pilots as set 0, so the two can be compared
        // level by level. Without a comparison changes stays null, and the steps below leave that
        // part out.
        if (doc.Compared) changes = Figures.Changes(figures, Figures.Of(doc.Runs, 1, plan.Levels, plan.Pilots));
        try
        {
            // The files are written before anything is printed, so a failure here leaves the
            // output empty. The CSV gets the figures of both sets, while the plot draws only the
            // first.
            if (outputs.Csv != null) File.WriteAllText(outputs.Csv.FullName, SweepReport.Csv(figures, changes?.ConvertAll(c => c.After)));
            if (outputs.Plot != null) SweepPlot.Write(outputs.Plot.FullName, figures);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"flotsam simulate: cannot write the figures: {e.Message}");
            return 1;
        }
        if (outputs.Json)
        {
            // SweepJson writes bytes to a stream but output is a TextWriter, so the JSON is built
            // in memory and decoded before it is passed on.
            using var stdout = new MemoryStream();
            SweepJson.Write(stdout, doc, figures, changes);
            output.Write(System.Text.Encoding.UTF8.GetString(stdout.ToArray()));
        }
        else
        {
            // Printed only in the table form, where it warns that the figures cover a part of the
            // sweep; in the JSON form an extra line would break the document.
            if (doc.Shards > 1) output.WriteLine($"shard {doc.Shard}/{doc.Shards}: {doc.Runs.Count} runs of the sweep; merge the shards' --json for the figures of the whole");
            SweepReport.Table(output, figures);
            output.WriteLine("the player's fights by the colour of the enemy's tag as each began (the rest of a colour's fights were broken off):");
            SweepReport.Tags(output, figures);
            if (changes != null)
            {
                output.WriteLine("with the compared tables:");
                SweepReport.Changes(output, changes);
            }
        }
        // Failures both reports on the error writer and returns the count that decides the exit
        // code. Merge comes through here too, so one failed run in any shard makes the merged
        // command return 1.
        return SweepReport.Failures(errors, doc.Runs) > 0 ? 1 : 0;
    }

    /// <summary>
    /// The four tables of a folder, each a regular file read whole; a table the game would not take
    /// refuses the sweep with its first problem, by file and line.
    /// </summary>
    /// <exception cref="FormatException">a file is missing or unreadable, or a table has a problem; the message says which.</exception>
    public static TableTexts ReadTables(DirectoryInfo dir)
    {
        var (texts, unreadable) = new TableFolder(dir.FullName).Read();
        // Unreadable files are refused before the check below looks up each table's text. The
        // order of BalanceTables.All decides which one is named when several cannot be read.
        foreach (var table in BalanceTables.All)
            if (unreadable.TryGetValue(table, out var problem)) throw new FormatException(problem.ToString());
        var report = TableCheck.Run(table => texts[table]);
        if (!report.Clean)
        {
            // With three problems the message shows the first and adds "(and 2 more: ...)" with
            // the command that lists them; with one problem nothing is added.
            var more = report.Problems.Count > 1 ? $" (and {report.Problems.Count - 1} more: flotsam tables check {dir})" : "";
            throw new FormatException($"{report.Problems[0]}{more}");
        }
        // The arguments go by position, so their order must follow TableTexts; a swapped pair
        // would play one table's text as another's.
        return new TableTexts(texts[UnitsConfig.Table].Text, texts[ShipLvlingConfig.Table].Text, texts[RespawnConfig.Table].Text, texts[LvlsConfig.Table].Text);
    }
}
