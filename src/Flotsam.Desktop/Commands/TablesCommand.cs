using System.CommandLine;
using Flotsam.Tables;
using Spectre.Console;

namespace Flotsam.Desktop.Commands;

/// <summary><c>flotsam tables dump|check</c>: the designers' view of the four balance tables.</summary>
public static class TablesCommand
{
    public static void Configure(RootCommand root)
    {
        var tables = new Command("tables", "Read and check the balance tables.");

        var file = new Argument<FileInfo>("FILE") { Description = "The table's CSV file, read as UTF-8." };
        var table = new Option<string>("--table") { Description = "Which table the file holds.", Required = true, HelpName = "Units|ShipLvling|Respawn|LVLS" };
        table.AcceptOnlyFromAmong([.. TableNames()]);
        var dump = new Command("dump", "Print one JSON object per row of a table, its fields in order under their names.");
        dump.Arguments.Add(file);
        dump.Options.Add(table);
        dump.SetAction(parse => Dump(parse.GetValue(file)!, parse.GetValue(table)!, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));

        var dir = new Argument<DirectoryInfo?>("DIR")
        {
            Description = "Folder holding Units.csv, ShipLvling.csv, Respawn.csv and LVLS.csv. Default: the tables built into the game.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var check = new Command("check", "Report every problem of the four tables with file and line, then a summary; exit 0 only when clean.");
        check.Arguments.Add(dir);
        check.SetAction(parse => Check(parse.GetValue(dir), parse.InvocationConfiguration.Output));

        tables.Subcommands.Add(dump);
        tables.Subcommands.Add(check);
        root.Subcommands.Add(tables);
    }

    /// <summary>
    /// Prints the rows of one table file. A file whose header line lacks a column the game reads is
    /// refused, naming the columns: it is most likely another table, whose rows would print as zeros.
    /// </summary>
    public static int Dump(FileInfo file, string table, TextWriter output, TextWriter errors)
    {
        try
        {
            var text = InputFile.ReadText(file.FullName);
            var described = BalanceTables.Named(table) ?? throw new ArgumentException($"no table named \"{table}\"", nameof(table));
            described.CheckHeader(text);
            var columns = described.Columns;
            var lines = new JsonLines(output);
            foreach (var row in described.Values(text))
                lines.Write(json =>
                {
                    for (int i = 0; i < columns.Count; i++) json.WriteNumber(columns[i].Field, row[i]);
                });
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CsvFormatException)
        {
            errors.WriteLine($"{file}: {e.Message}");
            return 1;
        }
    }

    static IEnumerable<string> TableNames()
    {
        foreach (var table in BalanceTables.All) yield return table.Name;
    }

    public static int Check(DirectoryInfo? dir, TextWriter output)
    {
        TableCheckReport report;
        if (dir == null)
        {
            report = TableCheck.Embedded();
        }
        else
        {
            // A folder or file that cannot be read is one problem among the others, and the summary
            // still shows every table, the unread ones as not read.
            var (texts, unreadable) = new TableFolder(dir.FullName).Read();
            report = TableCheck.Run(table => texts[table], unreadable);
        }

        foreach (var problem in report.Problems) output.WriteLine(problem.ToString());
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
        // Keep each table on one row of the summary, even when the output goes to a file.
        console.Profile.Width = Math.Max(console.Profile.Width, 160);
        var summary = new Table().AddColumns("table", "file", "read", "rows", "key", "from", "to");
        foreach (var t in report.Tables)
            summary.AddRow(t.Table, Markup.Escape(t.Source), t.Loaded ? "yes" : "no", t.Rows.ToString(), t.Key ?? "-",
                t.KeyMin?.ToString() ?? "-", t.KeyMax?.ToString() ?? "-");
        console.Write(summary);
        output.WriteLine(report.Clean ? "clean: no problems" : $"{report.Problems.Count} problem(s)");
        return report.Clean ? 0 : 1;
    }
}
