/*
 * Declares the root command's options and turns a parsed command line into the PlayOptions that
 * GameHost.Run plays. Checking happens in two stages: custom parsers and validators refuse a value
 * during parsing, and the root action then checks what needs other code, such as the screenshot
 * target, the pilot's name and the replay. The action returns 1 after one line on the error
 * writer, or else the host's own exit code. WholeNumber is also used by SimulateCommand for its
 * whole-number options.
 */
using System.CommandLine;
using Flotsam.Autopilot;
using Flotsam.Engine.Services;
using Flotsam.Tables;

namespace Flotsam.Desktop.Commands;

/// <summary>Playing the game: the root command's own options and action.</summary>
public static class PlayCommand
{
    /// <summary>Frames a screenshot run renders when only <c>--screenshot</c> is given.</summary>
    const int DefaultCaptureFrames = 120;

    /// <summary><c>--msaa 0|2|4</c>: samples per pixel, for the smoothness of edges against the cost of a frame.</summary>
    public static Option<int> MsaaOption()
    {
        var msaa = new Option<int>("--msaa")
        {
            Description = $"Samples per pixel for smooth edges: 0 (none), 2 or 4; more costs more time per frame. Default: {GameWindow.DefaultSamples}.",
            DefaultValueFactory = _ => GameWindow.DefaultSamples,
            HelpName = "0|2|4",
        };
        msaa.Validators.Add(result =>
        {
            // Only a number outside the permitted counts is refused here, such as 3. A word that
            // is no number is left to the option's own conversion to int, so it does not draw a
            // second message.
            if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out int n) && Array.IndexOf(GameWindow.SampleCounts, n) < 0)
                result.AddError("--msaa must be 0, 2 or 4.");
        });
        return msaa;
    }

    /// <summary><c>--window WxH</c>: the window's size in pixels when it opens; null when not given.</summary>
    public static Option<(int Width, int Height)?> WindowOption() => new("--window")
    {
        Description = "The window's size in pixels, WIDTHxHEIGHT, from 640x360 to 7680x4320 (default 1280x720).",
        HelpName = "WxH",
        CustomParser = result =>
        {
            // Anything but a single token becomes an empty text, which fails the checks below and
            // is refused like any other bad size.
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            var parts = text.Split('x');
            // "1280x720" splits into two parts and passes. "1280" gives one part and "1280x720x2"
            // three, so both are refused before a number is read; "639x360" parses but falls below
            // the smallest width.
            if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h)
                && w is >= 640 and <= 7680 && h is >= 360 and <= 4320)
                return (w, h);
            result.AddError($"--window takes a size such as 1280x720, from 640x360 to 7680x4320; \"{text}\" is not one.");
            return null;
        },
    };

    public static void Configure(RootCommand root)
    {
        // Nullable, so that a seed left out can be told from --seed 0; the action fills in the
        // clock only for the former.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the random numbers; the same seed plays the same game. Default: taken from the clock.",
            HelpName = "N",
            CustomParser = result => WholeNumber(result, "--seed", int.MinValue),
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for settings.json, analytics.jsonl and flotsam.log. Default: $XDG_DATA_HOME/flotsam, else ~/.local/share/flotsam.",
            HelpName = "DIR",
        };
        var tablesUrl = new Option<string?>("--tables-url")
        {
            Description = "Download the balance tables from this spreadsheet host (https://…) instead of reading the built-in ones; the documents come from the options below or tables.json in the data folder.",
            HelpName = "URL",
        };
        var tablesDir = new Option<string?>("--tables")
        {
            Description = "Play with the balance tables of this folder (Units.csv, ShipLvling.csv, Respawn.csv, LVLS.csv) instead of the built-in ones; F5 reads them again while playing.",
            HelpName = "DIR",
        };
        // Each table is kept beside its option, because the action later needs the table's name
        // for the value it reads. A table named Units gets the option --tables-units.
        var documents = new List<(IBalanceTable Table, Option<string?> Option)>();
        foreach (var table in BalanceTables.All)
            documents.Add((table, new Option<string?>($"--tables-{table.Name.ToLowerInvariant()}")
            {
                Description = $"Document identifier of the {table.Name} table on the spreadsheet host.",
                HelpName = "DOC",
            }));
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = $"Render the frames given by --frames (default {DefaultCaptureFrames}), write the last one to FILE as PNG, and exit.",
            HelpName = "FILE",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Render N frames, each a fixed 1/60 s of game time, then exit.",
            HelpName = "N",
            CustomParser = result => WholeNumber(result, "--frames", 1),
        };

        var keys = new Option<KeyScript?>("--keys")
        {
            Description = "Hold keys down in given frames, for runs that repeat exactly: a comma-separated list of KEY:FROM-TO "
                + "(KEY one of W, A, S, D, Up, Down, Left, Right, Space; frames counted from 1, both ends included), e.g. W:1-60,D:30-90.",
            HelpName = "SPEC",
            CustomParser = result =>
            {
                // KeyScript reports a bad list by throwing; turned into a parse error here, it is
                // shown like the other refused options and the action does not run.
                try
                {
                    return KeyScript.Parse(result.Tokens.Count == 1 ? result.Tokens[0].Value : "");
                }
                catch (FormatException e)
                {
                    result.AddError(e.Message);
                    return null;
                }
            },
        };

        var window = WindowOption();

        var autopilot = new Option<string?>("--autopilot")
        {
            Description = $"Let the game play itself: a pilot steers the raft and presses the end screens' buttons. NAME is one of {string.Join(", ", Pilots.Names)}.",
            HelpName = "NAME",
        };

        var replay = new Option<string?>("--replay")
        {
            Description = "Watch a simulated run, frame for frame as it was played: LEVEL:SEED:PILOT (such as 5:123:novice, with the built-in tables) "
                + "or a replay file written by the simulator. Esc or Space holds it; it stops on the level's end screen.",
            HelpName = "RUN|FILE",
        };

        root.Options.Add(seed);
        root.Options.Add(dataDir);
        root.Options.Add(tablesDir);
        root.Options.Add(tablesUrl);
        foreach (var (_, option) in documents) root.Options.Add(option);
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(keys);
        root.Options.Add(window);
        root.Options.Add(autopilot);
        root.Options.Add(replay);
        var msaa = MsaaOption();
        root.Options.Add(msaa);

        // These options take free text and would accept another option's name as their value. The
        // number and size options are left out because their own parsing refuses such a word, and
        // the action checks --autopilot against the list of pilots.
        var valued = new List<Option> { dataDir, tablesDir, tablesUrl, screenshot, keys, replay };
        foreach (var (_, option) in documents) valued.Add(option);
        // The validator looks through root.Options when a command line is parsed, not now, so
        // options added to the root later are recognised too.
        foreach (var option in valued)
            option.Validators.Add(result => RefuseOptionName(root, result));
        // An empty name would otherwise read as no name and quietly fall back to the player's own folder.
        dataDir.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
                result.AddError($"--data-dir needs the name of a folder; \"{result.Tokens[0].Value}\" is none.");
        });

        // One source of tables at a time: a folder being edited, or the spreadsheet host.
        root.Validators.Add(result =>
        {
            // Neither option has a default value, so a result is there only when the option was
            // typed.
            if (result.GetResult(tablesDir) != null && result.GetResult(tablesUrl) != null)
                result.AddError("--tables and --tables-url cannot be used together: play with the tables of a folder or with those of the spreadsheet host.");
        });

        root.SetAction(parse =>
        {
            string? shot = parse.GetValue(screenshot);
            // Checked before the game starts, so that a screenshot that cannot be saved is refused
            // before any frame is rendered.
            if (shot != null && ScreenshotTarget.Problem(shot) is { } problem)
            {
                parse.InvocationConfiguration.Error.WriteLine($"flotsam: {problem}");
                return 1;
            }
            // Said in one line, without the whole help: a mistyped name is the only thing wrong.
            string? pilot = parse.GetValue(autopilot);
            if (pilot != null && !Pilots.Names.Contains(pilot))
            {
                parse.InvocationConfiguration.Error.WriteLine($"flotsam: --autopilot takes one of {string.Join(", ", Pilots.Names)}; {LogText.Quote(pilot)} is not one.");
                return 1;
            }
            ReplayOptions? run = null;
            if (parse.GetValue(replay) is { } watched)
            {
                // The run is all made by the simulation: nothing may steer it nor change what it is made from.
                var steering = new List<Option> { autopilot, keys, seed, tablesUrl };
                foreach (var (_, option) in documents) steering.Add(option);
                // Being present is enough to be refused, whatever the value. --tables is not in
                // the list: it goes to ReplayOptions.Resolve below, as the folder whose tables the
                // run is made with.
                foreach (var option in steering)
                    if (parse.GetResult(option) != null)
                    {
                        parse.InvocationConfiguration.Error.WriteLine($"flotsam: --replay shows a run as it was simulated; it cannot be used with {option.Name}.");
                        return 1;
                    }
                try
                {
                    run = ReplayOptions.Resolve(watched, parse.GetValue(tablesDir));
                }
                catch (FormatException e)
                {
                    parse.InvocationConfiguration.Error.WriteLine($"flotsam: {e.Message}");
                    return 1;
                }
            }
            // An explicit --frames wins: with --frames 30 and a screenshot it is 30, with a
            // screenshot alone 120, and with neither it stays null.
            int? frameCount = parse.GetValue(frames) ?? (shot != null ? DefaultCaptureFrames : null);
            // The clock's 64-bit tick count is cut to its low 32 bits. The unchecked cast lets it
            // wrap, possibly to a negative seed, even in a build that checks for overflow.
            int seedValue = parse.GetValue(seed) ?? unchecked((int)DateTime.UtcNow.Ticks);
            var given = new Dictionary<string, string>();
            // Only tables whose option was given get an entry, so a missing key means that the
            // command line named no document for that table.
            foreach (var (table, option) in documents)
                if (parse.GetValue(option) is { } document) given[table.Name] = document;
            var tables = new TablesOptions(parse.GetValue(tablesUrl), given);
            var options = new PlayOptions(seedValue, parse.GetValue(dataDir), tables, shot, frameCount, parse.GetValue(keys), parse.GetValue(msaa))
            {
                Window = parse.GetValue(window) ?? PlayOptions.DefaultWindow,
                // A replay reads its folder's tables once, into the run: there is nothing to read again.
                TablesDir = run == null ? parse.GetValue(tablesDir) : null,
                Autopilot = pilot,
                Replay = run,
            };
            return GameHost.Run(options);
        });
    }

    /// <summary>A whole number from <paramref name="min"/> to the largest 32-bit value, or an error that says so.</summary>
    internal static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult result, string option, int min)
    {
        // Null is returned only together with an added error, which callers rely on when they put
        // a number in its place. With a min of 1, "0" fails the comparison, and "2147483648" fails
        // the parse because it overflows.
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= min)
            return n;
        result.AddError($"{option} takes a whole number from {min} to {int.MaxValue}; \"{text}\" is not one.");
        return null;
    }

    // "--screenshot --data-dir D" would take "--data-dir" as the file name and D as a stray word.
    static void RefuseOptionName(RootCommand root, System.CommandLine.Parsing.OptionResult result)
    {
        // The match is exact and covers aliases, so only a value spelled just like an option is
        // refused; a file really called --seed can still be given as ./--seed. One error is
        // enough, hence the return.
        foreach (var token in result.Tokens)
            foreach (var option in root.Options)
                if (token.Value == option.Name || option.Aliases.Contains(token.Value))
                {
                    result.AddError($"{result.Option.Name} needs a value, but the option {token.Value} stands in its place.");
                    return;
                }
    }
}
