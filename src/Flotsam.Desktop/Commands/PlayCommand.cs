using System.CommandLine;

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
            if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out int n) && Array.IndexOf(GameWindow.SampleCounts, n) < 0)
                result.AddError("--msaa must be 0, 2 or 4.");
        });
        return msaa;
    }

    public static void Configure(RootCommand root)
    {
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the random numbers; the same seed plays the same game. Default: taken from the clock.",
            HelpName = "N",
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
        Option<string?> Document(string table) => new($"--tables-{table.ToLowerInvariant()}")
        {
            Description = $"Document identifier of the {table} table on the spreadsheet host.",
            HelpName = "DOC",
        };
        var units = Document("Units");
        var shipLvling = Document("ShipLvling");
        var respawn = Document("Respawn");
        var lvls = Document("LVLS");
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = $"Render the frames given by --frames (default {DefaultCaptureFrames}), write the last one to FILE as PNG, and exit.",
            HelpName = "FILE",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Render N frames, each a fixed 1/60 s of game time, then exit.",
            HelpName = "N",
        };
        frames.Validators.Add(result =>
        {
            // A token that is no number at all is refused by the parser itself.
            if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out int n) && n < 1)
                result.AddError("--frames must be at least 1.");
        });

        var keys = new Option<KeyScript?>("--keys")
        {
            Description = "Hold keys down in given frames, for runs that repeat exactly: a comma-separated list of KEY:FROM-TO "
                + "(KEY one of W, A, S, D, Up, Down, Left, Right, Space; frames counted from 1, both ends included), e.g. W:1-60,D:30-90.",
            HelpName = "SPEC",
            CustomParser = result =>
            {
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

        root.Options.Add(seed);
        root.Options.Add(dataDir);
        root.Options.Add(tablesUrl);
        root.Options.Add(units);
        root.Options.Add(shipLvling);
        root.Options.Add(respawn);
        root.Options.Add(lvls);
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(keys);
        var msaa = MsaaOption();
        root.Options.Add(msaa);

        root.SetAction(parse =>
        {
            string? shot = parse.GetValue(screenshot);
            int? frameCount = parse.GetValue(frames) ?? (shot != null ? DefaultCaptureFrames : null);
            int seedValue = parse.GetValue(seed) ?? unchecked((int)DateTime.UtcNow.Ticks);
            var tables = new TablesOptions(parse.GetValue(tablesUrl), parse.GetValue(units), parse.GetValue(shipLvling), parse.GetValue(respawn), parse.GetValue(lvls));
            var options = new PlayOptions(seedValue, parse.GetValue(dataDir), tables, shot, frameCount, parse.GetValue(keys), parse.GetValue(msaa));
            return GameHost.Run(options);
        });
    }
}
