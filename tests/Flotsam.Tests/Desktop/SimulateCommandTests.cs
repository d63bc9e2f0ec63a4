/*
 * Exercises the simulate command at three depths: through the parsed command line, through
 * SimulateCommand.Run with options built in code, and through the statistics of Figures on their
 * own. Invoke and Run both hand back exit code, output and error text, so the tests judge what a
 * user would see, mainly the printed JSON. Run also accepts a player function in place of real
 * play, which fixes the outcome of each run and lets a test work out the counts beforehand. Files
 * go to a temp folder that belongs to the test instance and is deleted in Dispose.
 */
using System.CommandLine;
using System.Text.Json;
using Flotsam.Autopilot;
using Flotsam.Hud;
using Flotsam.Desktop;
using Flotsam.Desktop.Commands;
using Flotsam.Desktop.Simulate;
using Flotsam.Scene;
using Flotsam.Tables;

namespace Flotsam.Tests.Desktop;

public class SimulateCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases never share this folder and may use
    /// the same file names.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("flotsam-simulate-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Parses and runs the arguments inside the test process, so option names, defaults and
    /// validation are covered too.
    /// </summary>
    static (int Exit, string Out, string Err) Invoke(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = Program.BuildCommandLine().Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = error });
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Skips the parser and hands the options straight to the command; a player given here stands
    /// in for the real simulation.
    /// </summary>
    static (int Exit, string Out, string Err) Run(SimulateCommand.Options options, Sweep.Player? player = null)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = SimulateCommand.Run(options, output, error, player: player);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Returns the raw JSON text, so a comparison also covers the order of the figures and the way
    /// numbers are written.
    /// </summary>
    static string FiguresOf(string json) => JsonDocument.Parse(json).RootElement.GetProperty("figures").GetRawText();

    // Short runs of two pilots on two levels: enough to give wins, defeats and time-outs different counts.
    static readonly SimulateCommand.Options Small = new()
    {
        Levels = "1,2", Runs = 3, Pilots = "competent,idle", TimeLimit = 40, Seed = 7, Out = new SimulateCommand.Outputs(Json: true),
    };

    [Fact]
    public void A_short_sweep_through_the_command_line_prints_every_run_and_its_figures_as_json_csv_and_a_plot()
    {
        var csv = Path.Combine(folder, "figures.csv");
        var plot = Path.Combine(folder, "figures.png");
        var (exit, output, _) = Invoke("simulate", "--levels", "1", "--runs", "2", "--pilot", "idle", "--time-limit", "30", "--json", "--jobs", "2",
            "--csv", csv, "--plot", plot);
        Assert.Equal(0, exit);
        Assert.Equal(2, File.ReadAllLines(csv).Length);
        // A PNG file opens with the byte 0x89 and the letters PNG, which shows that an image was
        // written without decoding it.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(plot)[..4]);
        var root = JsonDocument.Parse(output).RootElement;
        var results = root.GetProperty("results").EnumerateArray().ToList();
        Assert.Equal(2, results.Count);
        Assert.All(results, r => Assert.Equal("idle", r.GetProperty("pilot").GetString()));
        // Two runs of the same pilot and level must differ in seed, or the second would only
        // repeat the first.
        Assert.NotEqual(results[0].GetProperty("seed").GetInt32(), results[1].GetProperty("seed").GetInt32());
        var figures = Assert.Single(root.GetProperty("figures").EnumerateArray());
        Assert.Equal(2, figures.GetProperty("runs").GetInt32());
        Assert.Equal(0, figures.GetProperty("wins").GetInt32());

        // A run read back is the same run played alone from its seed, level and pilot.
        var replayed = LevelRun.Play("idle", results[1].GetProperty("seed").GetInt32(), 1, timeLimit: 30);
        Assert.Equal(results[1].GetProperty("outcome").GetString(), replayed.Outcome.ToString());
        // The seconds are compared without a tolerance: the simulation must be deterministic, and
        // the JSON must carry the float with enough digits to read back the same value.
        Assert.Equal(results[1].GetProperty("seconds").GetSingle(), replayed.Seconds);
    }

    // Every run that did not win leaves a file that replays it; the wins leave none.
    [Fact]
    public void Replays_are_written_for_the_runs_that_were_not_won()
    {
        // The test only names this folder; the command has to create it.
        var replays = Path.Combine(folder, "replays");

        // One level with two pilots and three runs each gives six results. The time limit is
        // raised from 40 to 90 for this test.
        var (exit, output, _) = Run(Small with { Levels = "1", TimeLimit = 90, Replays = new DirectoryInfo(replays) });

        Assert.Equal(0, exit);
        var results = JsonDocument.Parse(output).RootElement.GetProperty("results").EnumerateArray().ToList();
        int notWon = results.Count(r => r.GetProperty("outcome").GetString() != "Won");
        // At least one run must be won and one not won, here 1 to 5 of 6. Otherwise the file count
        // below could not tell "only the runs not won" from "all" or "none".
        Assert.InRange(notWon, 1, results.Count - 1);
        var files = Directory.GetFiles(replays);
        Assert.Equal(notWon, files.Length);
        var replay = ReplayFile.Read(files[0]);
        Assert.NotEqual(RunOutcome.Won, replay.Result.Outcome);
        // The file must hold all that a run depends on: pilot, seed, level and time limit. Playing
        // those again has to give an equal result.
        Assert.Equal(replay.Result, LevelRun.Play(replay.Pilot, replay.Seed, replay.Level, timeLimit: replay.TimeLimit));
    }

    /// <summary>
    /// Guards the rule that results depend on the seed and not on how the work is spread over
    /// threads.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_figures_on_one_thread_and_on_four_and_another_seed_other_runs()
    {
        var one = Run(Small with { Jobs = 1 });
        var four = Run(Small with { Jobs = 4 });
        Assert.Equal(0, one.Exit);
        // The whole output is compared, so results must be printed in a fixed order whichever
        // thread finishes first, and nothing printed may depend on the number of jobs.
        Assert.Equal(one.Out, four.Out);
        var other = Run(Small with { Seed = 8, Jobs = 4 });
        Assert.NotEqual(JsonDocument.Parse(one.Out).RootElement.GetProperty("results")[0].GetProperty("seed").GetInt32(),
            JsonDocument.Parse(other.Out).RootElement.GetProperty("results")[0].GetProperty("seed").GetInt32());
    }

    [Fact]
    public void Shards_merge_into_the_figures_of_the_whole_sweep_and_a_missing_or_doubled_shard_is_refused()
    {
        var whole = Run(Small);
        var files = new List<FileInfo>();
        for (int i = 0; i < 3; i++)
        {
            // Shards count from zero: 0/3, 1/3 and 2/3 together make the sweep. Each runs on two
            // threads, which must not change its part.
            var shard = Run(Small with { Shard = $"{i}/3", Jobs = 2 });
            Assert.Equal(0, shard.Exit);
            var file = new FileInfo(Path.Combine(folder, $"shard-{i}.json"));
            File.WriteAllText(file.FullName, shard.Out);
            files.Add(file);
        }
        var merged = new StringWriter();
        // The files are given out of order on purpose, since the merge may not rely on the order
        // of its arguments.
        Assert.Equal(0, SimulateCommand.Merge([files[2], files[0], files[1]], new SimulateCommand.Outputs(Json: true), merged, new StringWriter()));
        Assert.Equal(FiguresOf(whole.Out), FiguresOf(merged.ToString()));

        var otherTables = new FileInfo(Path.Combine(folder, "other-tables.json"));
        // Makes a copy of the last shard that claims other tables, by replacing the hash recorded
        // for a sweep with no tables given. If the shard did not carry that hash, the copy would
        // be a plain shard and the merge below would wrongly succeed.
        File.WriteAllText(otherTables.FullName, File.ReadAllText(files[2].FullName).Replace(ReplayFile.HashOf(null), "a different hash"));
        // The cases are a set without shard 2, a set with shard 1 twice, and a full set whose last
        // shard has the other hash.
        foreach (var (given, problem) in new[]
        {
            (new[] { files[0], files[1] }, "in none of the files"),
            (new[] { files[0], files[1], files[2], files[1] }, "holds too"),
            (new[] { files[0], files[1], otherTables }, "is from another sweep"),
        })
        {
            var errors = new StringWriter();
            Assert.Equal(1, SimulateCommand.Merge(given, new SimulateCommand.Outputs(Json: true), new StringWriter(), errors));
            Assert.Contains(problem, errors.ToString());
        }
    }

    /// <summary>
    /// The bounds are those of a 95 % interval, with z = 1.96 and z² = 3.84. For 0 wins in 10 the
    /// upper end is z² / (n + z²) = 3.84 / 13.84 = 0.2775, so even a pilot that never won gets an
    /// interval with some width. For 5 in 10 the interval is 0.5 ± 0.2634.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(81, 100, 0.7222, 0.8749)]
    [InlineData(1, 3, 0.0615, 0.7923)]
    public void The_win_rate_interval_is_wilsons(int wins, int runs, double low, double high)
    {
        var share = Figures.Wilson(wins, runs);
        // The value is the plain share of wins and not the centre of the interval: 0 of 10 stays
        // 0, though the interval is centred near 0.139.
        Assert.Equal((double)wins / runs, share.Value, 10);
        Assert.Equal(low, share.Low, 4);
        Assert.Equal(high, share.High, 4);
    }

    /// <summary>
    /// Wilson's upper end for 0 of 20 is about 0.16, so two such rates leave room for a change
    /// either way even though the measured change is 0.
    /// </summary>
    [Fact]
    public void The_change_between_two_win_rates_keeps_an_interval_where_both_are_zero()
    {
        var same = Figures.Difference(Figures.Wilson(0, 20), Figures.Wilson(0, 20));
        Assert.Equal(0, same.Value);
        Assert.True(same.Low < -0.1 && same.High > 0.1);
        // The change is the second rate minus the first, 0.6 - 0.1 = 0.5, so swapping the
        // arguments would turn its sign.
        var better = Figures.Difference(Figures.Wilson(10, 100), Figures.Wilson(60, 100));
        Assert.Equal(0.5, better.Value, 10);
        Assert.True(better.Low > 0.35 && better.High < 0.65);
    }

    [Fact]
    public void A_run_that_throws_is_counted_and_printed_with_its_level_seed_and_stack_and_the_others_play_on()
    {
        // Asks the plan for the seed of one run on level 2, so that the player can recognise that
        // run when it comes.
        int throwing = SweepPlan.RunSeed(Small.Seed, 2, 1);
        // RunSeed is given no pilot, so the seed alone does not single out a run; the check on the
        // pilot makes just the idle one throw.
        RunResult Player(string pilot, int seed, int level, TableTexts? tables, float limit) =>
            seed == throwing && pilot == "idle" ? throw new InvalidOperationException("the sea ran dry")
                : new RunResult(pilot, seed, level, RunOutcome.Won, 50, 3, level + 1, false);

        var (exit, output, errors) = Run(Small, Player);
        // One run that throws makes the command exit with 1, yet the figures are still printed in
        // full.
        Assert.Equal(1, exit);
        var figures = JsonDocument.Parse(output).RootElement.GetProperty("figures").EnumerateArray().ToList();
        // Two levels with two pilots give four groups of three runs. The group that was hit has 2
        // wins and 1 thrown, and the other three have 3 wins each: 2 + 9 = 11.
        Assert.Equal(4, figures.Count);
        var hit = figures.Single(f => f.GetProperty("level").GetInt32() == 2 && f.GetProperty("pilot").GetString() == "idle");
        Assert.Equal(1, hit.GetProperty("threw").GetInt32());
        Assert.Equal(2, hit.GetProperty("wins").GetInt32());
        Assert.Equal(11, figures.Sum(f => f.GetProperty("wins").GetInt32()));
        Assert.Contains($"threw: level 2, pilot idle, seed {throwing}", errors);
        Assert.Contains("InvalidOperationException: the sea ran dry", errors);
        // A stack frame from this namespace shows that the stack is printed and not just the
        // message.
        Assert.Contains("at Flotsam.Tests", errors);
    }

    [Fact]
    public void The_players_fights_are_counted_by_the_colour_their_tag_showed_with_the_median_cost_of_those_won()
    {
        // Every run has the same fights: two green ones won at 20 % and 40 %, a white one broken off, an
        // amber one won at 70 % and one lost, a red one lost. Costs count only for fights won.
        TagFight[] fights =
        [
            new(Strength.Weaker, 0.3f, FightEnd.Won, 0.2f), new(Strength.Weaker, 0.5f, FightEnd.Won, 0.4f),
            new(Strength.Equal, 0.8f, FightEnd.BrokenOff, 0.3f),
            new(Strength.Costly, 1.1f, FightEnd.Won, 0.7f), new(Strength.Costly, 1f, FightEnd.Lost, 1f),
            new(Strength.Stronger, float.NaN, FightEnd.Lost, 1f),
        ];
        RunResult Player(string pilot, int seed, int level, TableTexts? tables, float limit) =>
            new(pilot, seed, level, RunOutcome.Won, 50, 3, level + 1, false, Fights: fights);

        var json = Run(Small, Player);
        // The first group covers three runs with the same six fights, so each count below is three
        // times the count in the list.
        var figures = JsonDocument.Parse(json.Out).RootElement.GetProperty("figures")[0];
        var tags = figures.GetProperty("tags").EnumerateArray()
            .Select(t => (t.GetProperty("tag").GetString(), t.GetProperty("fights").GetInt32(), t.GetProperty("won").GetInt32(),
                t.GetProperty("lost").GetInt32(), t.GetProperty("medianCost").ValueKind == JsonValueKind.Null ? -1 : Math.Round(t.GetProperty("medianCost").GetDouble(), 2)))
            .ToList();
        // The two green wins become six costs, 0.2 three times and 0.4 three times, and the
        // expected median is the lower middle one, 0.2, not the mean 0.3. A fight broken off
        // counts as neither won nor lost, as the Equal row shows. The -1 marks a null cost, for a
        // tag with no fight won.
        Assert.Equal([("Weaker", 6, 6, 0, 0.2), ("Equal", 3, 0, 0, -1), ("Costly", 6, 3, 3, 0.7), ("Stronger", 3, 0, 3, -1)], tags);
        // The sixth fight has NaN as its ratio. JSON has no such number, so it must be written as
        // null.
        var fight = JsonDocument.Parse(json.Out).RootElement.GetProperty("results")[0].GetProperty("fights")[5];
        Assert.Equal(JsonValueKind.Null, fight.GetProperty("ratio").ValueKind);

        // Without the Json option the same figures come as a table, with shares in per cent and a
        // dash where there is no cost: 3 of 6 amber fights won at 0.7 reads "6, 50, 70".
        var table = Run(Small with { Out = new SimulateCommand.Outputs() }, Player);
        Assert.Contains("green: fights, won %, cost %", table.Out);
        Assert.Contains("6, 100, 20", table.Out);
        Assert.Contains("6, 50, 70", table.Out);
        Assert.Contains("3, 0, -", table.Out);
    }

    [Fact]
    public void An_unknown_pilot_a_bad_level_list_and_a_bad_table_are_refused_in_one_line()
    {
        foreach (var (args, problem) in new[]
        {
            (new[] { "simulate", "--pilot", "competent,expert" }, "no pilot is called \"expert\""),
            (new[] { "simulate", "--levels", "5-3" }, "--levels takes levels from 1"),
            (new[] { "simulate", "--shard", "3/3" }, "--shard takes I/N"),
        })
        {
            var (exit, output, errors) = Invoke(args);
            Assert.Equal(1, exit);
            // A refusal must leave the output empty, so that a script reading it never takes an
            // error for results.
            Assert.Equal("", output);
            Assert.Contains(problem, errors);
        }

        // The folder gets a full set of valid tables, so that the cell spoilt below is the one
        // thing wrong with it.
        foreach (var table in BalanceTables.All)
            File.WriteAllText(Path.Combine(folder, table.Name + ".csv"), table.BuiltInText());
        var units = Path.Combine(folder, "Units.csv");
        var lines = File.ReadAllLines(units);
        lines[2] = "oops," + lines[2][(lines[2].IndexOf(',') + 1)..];
        File.WriteAllLines(units, lines);
        var bad = Invoke("simulate", "--levels", "1", "--runs", "1", "--tables", folder);
        Assert.Equal(1, bad.Exit);
        Assert.Equal("", bad.Out);
        Assert.StartsWith($"flotsam simulate: {units}:3", bad.Err);
        Assert.Single(bad.Err.TrimEnd().Split('\n'));
    }
}
