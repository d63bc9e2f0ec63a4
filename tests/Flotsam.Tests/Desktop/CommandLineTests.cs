using System.CommandLine;
using Flotsam.Desktop;
using Flotsam.Tables;

namespace Flotsam.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Help_lists_every_option()
    {
        var output = new StringWriter();

        int code = Program.BuildCommandLine().Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });

        Assert.Equal(0, code);
        foreach (var option in new[] { "--seed", "--data-dir", "--tables ", "--tables-url", "--screenshot", "--frames", "--msaa", "spreadsheet" })
            Assert.Contains(option, output.ToString());
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "x")]
    [InlineData("--msaa", "3")]
    [InlineData("--msaa", "8")]
    [InlineData("bench", "render", "--msaa", "1")]
    [InlineData("--no-such-option")]
    public void Bad_arguments_are_refused_before_a_window_opens(params string[] args)
    {
        var error = new StringWriter();

        int code = Program.BuildCommandLine().Parse(args).Invoke(new InvocationConfiguration { Output = new StringWriter(), Error = error });

        Assert.NotEqual(0, code);
        Assert.NotEmpty(error.ToString());
    }

    // Each is refused before any window opens or frame is rendered, with words a player reads, not a
    // .NET type name or a stack trace.
    [Theory]
    [InlineData("a whole number from 1 to 2147483647", "--frames", "abc")]
    [InlineData("a whole number from 1 to 2147483647", "--frames", "99999999999")]
    [InlineData("a whole number from -2147483648 to 2147483647", "--seed", "99999999999")]
    [InlineData("--screenshot needs a value, but the option --data-dir stands in its place", "--screenshot", "--data-dir", "D")]
    [InlineData("--data-dir needs a value, but the option --seed stands in its place", "--data-dir", "--seed", "3")]
    [InlineData("--tables-lvls needs a value, but the option --seed stands in its place", "--tables-lvls", "--seed", "3")]
    [InlineData("cannot write the screenshot \"/etc/passwd/x.png\"", "--screenshot", "/etc/passwd/x.png", "--frames", "1")]
    [InlineData("the screenshot needs a file name", "--screenshot", "")]
    [InlineData("must be a .png file", "--screenshot", "shot.txt")]
    [InlineData("names a folder, not a file", "--screenshot", "FOLDER.png")]
    public void Bad_values_get_a_plain_message(string message, params string[] args)
    {
        // FOLDER.png stands for a folder whose name ends in .png.
        var folder = Directory.CreateTempSubdirectory("flotsam-shot-").FullName;
        args = args.Select(a => a == "FOLDER.png" ? Directory.CreateDirectory(Path.Combine(folder, "shot.png")).FullName : a).ToArray();
        var error = new StringWriter();

        int code = Program.BuildCommandLine().Parse(args).Invoke(new InvocationConfiguration { Output = new StringWriter(), Error = error });
        Directory.Delete(folder, recursive: true);

        Assert.Equal(1, code);
        Assert.Contains(message, error.ToString());
        Assert.DoesNotContain("System.", error.ToString());
        Assert.DoesNotContain("   at ", error.ToString());
    }

    // Every bench takes the same --frames and --warmup, and a warm-up that would never end in a
    // working day is refused before anything runs. The whole of what is printed is the one line.
    [Theory]
    [InlineData("--tables and --tables-url cannot be used together: play with the tables of a folder or with those of the spreadsheet host.", "--tables", "designs", "--tables-url", "https://sheets.example")]
    [InlineData("--data-dir needs the name of a folder; \"\" is none.", "--data-dir", "")]
    [InlineData("--data-dir needs the name of a folder; \" \t\" is none.", "--data-dir", " \t")]
    [InlineData("--warmup must be \"settle\" or a number of seconds from 0 to 600, not \"1e9\".", "bench", "engine", "--warmup", "1e9", "--frames", "1")]
    [InlineData("--warmup must be \"settle\" or a number of seconds from 0 to 600, not \"600.5\".", "bench", "level", "--warmup", "600.5")]
    [InlineData("--warmup must be \"settle\" or a number of seconds from 0 to 600, not \"Infinity\".", "bench", "render", "--warmup", "Infinity")]
    [InlineData("--warmup must be \"settle\" or a number of seconds from 0 to 600, not \"NaN\".", "bench", "render", "--warmup", "NaN")]
    [InlineData("--warmup must be \"settle\" or a number of seconds from 0 to 600, not \"-1\".", "bench", "render", "--warmup", "-1")]
    [InlineData("--frames takes a whole number from 1 to 2147483647; \"-5\" is not one.", "bench", "render", "--frames", "-5")]
    [InlineData("--frames takes a whole number from 1 to 2147483647; \"0\" is not one.", "bench", "engine", "--frames", "0")]
    [InlineData("--frames takes a whole number from 1 to 2147483647; \"ten\" is not one.", "bench", "level", "--frames", "ten")]
    [InlineData("--rafts must be from 0 to 1000, not 1001.", "bench", "crowd", "--rafts", "1001")]
    [InlineData("--rafts takes a whole number from 0 to 2147483647; \"-1\" is not one.", "bench", "crowd", "--rafts", "-1")]
    [InlineData("--rafts must be from 0 to 1000, not 1001.", "bench", "render", "--rafts", "1001")]
    public void Bad_folders_and_bench_lengths_are_refused_with_one_line(string message, params string[] args)
    {
        var parse = Program.Parse(args);
        // Refused by the parser, so that a value let through fails here rather than running for ever.
        Assert.NotEmpty(parse.Errors);
        var output = new StringWriter();
        var error = new StringWriter();

        int code = parse.Invoke(new InvocationConfiguration { Output = output, Error = error });

        Assert.Equal(1, code);
        Assert.Equal(message, error.ToString().Trim());
        // The line stands alone: no help text buries it.
        Assert.Empty(output.ToString());
    }

    // Nothing else is printed, not even the help: the one line names every pilot there is.
    [Fact]
    public void An_unknown_pilot_is_refused_with_one_line_naming_the_pilots()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Program.BuildCommandLine().Parse(["--autopilot", "expert"]).Invoke(new InvocationConfiguration { Output = output, Error = error });

        Assert.Equal(1, code);
        Assert.Equal("flotsam: --autopilot takes one of competent, novice, idle; \"expert\" is not one.", error.ToString().Trim());
        Assert.Empty(output.ToString());
    }

    // A replay names a run that can be played, or a file that holds one; anything else is one line and
    // exit 1, before any window opens. FILE stands for a file written with the contents given after it.
    [Theory]
    [InlineData("flotsam: --replay: the level is a whole number from 1; \"0\" is not one.", "0:1:competent")]
    [InlineData("flotsam: --replay: the seed is a whole number from -2147483648 to 2147483647; \"x\" is not one.", "5:x:novice")]
    [InlineData("flotsam: --replay: the pilot is one of competent, novice, idle; \"expert\" is not one.", "5:1:expert")]
    [InlineData("flotsam: --replay takes LEVEL:SEED:PILOT (such as 5:123:novice) or a replay file; \"5:1\" is neither.", "5:1")]
    [InlineData("flotsam: MISSING: there is no such file", "MISSING")]
    [InlineData("flotsam: FILE: cannot be read: is larger than 4 MiB; a replay file is well under a kilobyte", "FILE", "BIG")]
    [InlineData("flotsam: FILE: not a replay file: ", "FILE", "{\"level\": 5,")]
    [InlineData("flotsam: FILE: not a replay file: it has no \"seed\"", "FILE", "{\"level\": 5, \"result\": {}}")]
    [InlineData("flotsam: FILE: not a replay file: no pilot is called \"expert\"", "FILE", "{\"level\": 5, \"seed\": 1, \"pilot\": \"expert\", \"result\": {}}")]
    [InlineData("flotsam: FILE: the built-in tables are not the ones this run was simulated with", "FILE",
        "{\"level\": 5, \"seed\": 1, \"pilot\": \"idle\", \"tables\": \"built-in\", \"tablesHash\": \"00\", \"timeLimit\": 600, \"result\": {\"outcome\": \"Lost\", \"seconds\": 1, \"kills\": 0, \"raftLevel\": 5, \"byBoss\": false}}")]
    [InlineData("flotsam: --replay shows a run as it was simulated; it cannot be used with --autopilot.", "1:1:idle", "", "--autopilot", "novice")]
    [InlineData("flotsam: a replay file plays with the tables it names; leave out --tables.", "FILE", "{}", "--tables", ".")]
    [InlineData("flotsam: --tables: there is no folder", "1:1:idle", "", "--tables", "/no/such/folder")]
    [InlineData("flotsam: --replay shows a run as it was simulated; it cannot be used with --keys.", "1:1:idle", "", "--keys", "W:1-5")]
    public void A_bad_replay_is_refused_with_one_line(string message, string replay, string contents = "", params string[] more)
    {
        var folder = Directory.CreateTempSubdirectory("flotsam-replay-").FullName;
        try
        {
            var file = Path.Combine(folder, "run.json");
            if (contents == "BIG") File.WriteAllBytes(file, new byte[Flotsam.Desktop.Commands.InputFile.MaxBytes + 1]);
            else if (replay == "FILE") File.WriteAllText(file, contents);
            replay = replay switch { "FILE" => file, "MISSING" => Path.Combine(folder, "missing.json"), _ => replay };
            message = message.Replace("MISSING", Path.Combine(folder, "missing.json")).Replace("FILE", file);
            var error = new StringWriter();

            int code = Program.BuildCommandLine().Parse(["--replay", replay, .. more]).Invoke(new InvocationConfiguration { Output = new StringWriter(), Error = error });

            Assert.Equal(1, code);
            Assert.StartsWith(message, error.ToString());
            Assert.Single(error.ToString().TrimEnd().Split('\n'));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("{\"host\": 5}", "\"host\" must be a text in double quotes, not a number")]
    [InlineData("{\"units\": [\"a\"]}", "\"units\" must be a text in double quotes, not a list")]
    [InlineData("FOLDER", "tables.json is a folder")]
    [InlineData("BIG", "tables.json is larger than 64 KiB")]
    [InlineData("{\"host\": \"http://designer:s3cret@sheets.example.org\", \"units\": \"u\", \"shipLvling\": \"s\", \"respawn\": \"r\", \"lvls\": \"l\"}", "the host \"http://***@sheets.example.org\" must be an https:// address")]
    public void A_bad_tables_json_is_named_with_what_is_wrong(string contents, string message)
    {
        var folder = Directory.CreateTempSubdirectory("flotsam-sources-").FullName;
        try
        {
            var path = Path.Combine(folder, "tables.json");
            if (contents == "FOLDER") Directory.CreateDirectory(path);
            else if (contents == "BIG") File.WriteAllText(path, "{\"host\": \"" + new string('h', TableSources.MaxFileBytes) + "\"}");
            else File.WriteAllText(path, contents);

            var e = Assert.Throws<FormatException>(() => new TablesOptions().Resolve(folder));

            Assert.Contains(message, e.Message);
            Assert.DoesNotContain("s3cret", e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Tables_json_names_each_tables_document_and_the_command_line_overrides_it()
    {
        var folder = Directory.CreateTempSubdirectory("flotsam-sources-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "tables.json"),
                "{\"host\": \"https://sheets.example.org\", \"units\": \"u\", \"shipLvling\": \"s\", \"respawn\": \"r\", \"lvls\": \"l\"}");

            var fromFile = new TablesOptions().Resolve(folder)!;
            var overridden = new TablesOptions("https://other.example.org", new Dictionary<string, string> { ["LVLS"] = "given" }).Resolve(folder)!;

            Assert.Equal("https://sheets.example.org", fromFile.Host);
            Assert.Equal(["u", "s", "r", "l"], BalanceTables.All.Select(t => fromFile.DocumentOf(t.Name)));
            Assert.Equal("https://other.example.org", overridden.Host);
            Assert.Equal(["u", "s", "r", "given"], BalanceTables.All.Select(t => overridden.DocumentOf(t.Name)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
