/*
 * Registers a subcommand that prints a CSV file either as a grid or as one JSON object per record.
 * Run reads the text through InputFile, then hands it to CsvGrid or to CsvParser, depending on the
 * flag. Failures become one line on the error writer and exit code 1.
 */
using System.CommandLine;
using Flotsam.Tables;

namespace Flotsam.Desktop.Commands;

/// <summary>
/// <c>flotsam csv FILE</c>: shows how the game reads a CSV file: the grid the table reader sees, or
/// with <c>--records</c> the record of each table row.
/// </summary>
public static class CsvCommand
{
    public static void Configure(RootCommand root)
    {
        var file = new Argument<FileInfo>("FILE") { Description = "The CSV file, read as UTF-8." };
        var records = new Option<bool>("--records")
        {
            Description = "Print one JSON object per table row instead of the grid: header → array of cells, null for a missing cell.",
        };
        var csv = new Command("csv", "Print the grid of a CSV file as the game reads it: \"size = W,H\", then each line's cells followed by |.");
        csv.Arguments.Add(file);
        csv.Options.Add(records);
        csv.SetAction(parse => Run(parse.GetValue(file)!, parse.GetValue(records), parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        root.Subcommands.Add(csv);
    }

    public static int Run(FileInfo file, bool records, TextWriter output, TextWriter errors)
    {
        string text;
        try
        {
            text = InputFile.ReadText(file.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{file}: {e.Message}");
            return 1;
        }
        // The grid branch returns before the record parser is called, so a file whose records are
        // refused can still be looked at as a grid.
        if (!records)
        {
            // Written as it goes: a ragged text's grid can be far larger than the text.
            var grid = CsvGrid.Split(text);
            output.Write(grid.SizeLine);
            // A bare '\n' keeps the output the same on every platform, where WriteLine would
            // follow the writer's own line ending.
            output.Write('\n');
            grid.WriteTo(output);
            return 0;
        }
        List<OrderedDictionary<string, List<string?>>> parsed;
        try
        {
            // The whole text is parsed before the first record is printed, so a format error
            // leaves the output empty.
            parsed = CsvParser.ParseConfig(text);
        }
        catch (CsvFormatException e)
        {
            errors.WriteLine($"{file}: {e.Message}");
            return 1;
        }
        var lines = new JsonLines(output);
        foreach (var record in parsed)
            lines.Write(json =>
            {
                // Each header becomes a property holding an array: a header "A" with the cells "1"
                // and null gives "A":["1",null], which keeps a missing cell apart from an empty
                // one.
                foreach (var (header, cells) in record)
                {
                    json.WriteStartArray(header);
                    foreach (var cell in cells)
                        if (cell == null) json.WriteNullValue();
                        else json.WriteStringValue(cell);
                    json.WriteEndArray();
                }
            });
        return 0;
    }
}
