/*
 * Checks the csv, tables dump and tables check commands: what they print, which exit code they
 * give and how they name a bad cell, file or folder. Most tests write small tables with Write and
 * call a command's method through Capture, which keeps output and errors apart. The others go
 * through Program.BuildCommandLine, so that the arguments are parsed as well. For the odd files,
 * an argument names the kind of file, and Make creates it in the temp folder before the command
 * runs.
 */
using System.CommandLine;
using System.Diagnostics;
using Flotsam.Desktop;
using Flotsam.Desktop.Commands;
using Flotsam.Tables;

namespace Flotsam.Tests.Desktop;

public class TableCommandsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("flotsam-tables-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Writing the same name again replaces the file, which lets a test start from one table and
    /// spoil another.
    /// </summary>
    FileInfo Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return new FileInfo(path);
    }

    /// <summary>
    /// The callback returns the exit code. TablesCommand.Check takes a single writer, so its
    /// callers leave the second one unused.
    /// </summary>
    static (int Exit, string Out, string Err) Capture(Func<TextWriter, TextWriter, int> run)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = run(output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Csv_prints_the_size_and_the_grid_with_absent_cells_as_nothing()
    {
        var file = Write("t.csv", "id,v,w\n1,\"5,x\"\n,6\n");
        var (exit, output, _) = Capture((o, e) => CsvCommand.Run(file, records: false, o, e));
        Assert.Equal(0, exit);
        // The size is columns, then rows. The fourth row is the empty one after the last line
        // break, and short rows are filled up to three cells. The quoted comma stays inside its
        // cell.
        Assert.Equal("size = 3,4\nid|v|w|\n1|5,x||\n|6||\n|||\n", output);
    }

    [Fact]
    public void Csv_records_are_json_lines_with_null_for_absent_cells_and_a_parse_failure_exits_1()
    {
        var file = Write("t.csv", "id,v,w\n1,5\n,6\n2,7,\"\"\n");
        var (exit, output, _) = Capture((o, e) => CsvCommand.Run(file, records: true, o, e));
        Assert.Equal(0, exit);
        // A row with an empty id belongs to the record above it, so record 1 gathers 5 and 6 under
        // v. Absent cells in such a row add nothing, which is why w holds one null and not two. A
        // quoted empty cell is present, and gives "" where an absent one gives null.
        Assert.Equal("{\"id\":[\"1\"],\"v\":[\"5\",\"6\"],\"w\":[null]}\n{\"id\":[\"2\"],\"v\":[\"7\"],\"w\":[\"\"]}\n", output);

        // The second line has a third cell under a header of two columns. Nothing may be printed
        // before the failure, hence the empty output.
        var bad = Write("bad.csv", "id,v\n1,5,3\n");
        (exit, output, var errors) = Capture((o, e) => CsvCommand.Run(bad, records: true, o, e));
        Assert.Equal(1, exit);
        Assert.Equal("", output);
        Assert.Contains("line 2, column 3", errors);
    }

    [Fact]
    public void Tables_dump_prints_typed_rows_in_declared_order_and_names_a_bad_cell()
    {
        // The header "Sniper " ends in a space and must still match its column. A parameter may be
        // given by name or by number: Damage is printed as 1, and 9 stays 9. Tank and Bomberman
        // have no column here and come out as 0.
        var file = Write("Units.csv", "id,parameter,recruit,heavy,Sniper \n1,Damage,10,3,40\n2,9,8,2,25\n");
        var (exit, output, _) = Capture((o, e) => TablesCommand.Dump(file, "Units", o, e));
        Assert.Equal(0, exit);
        Assert.Equal(
            "{\"Id\":1,\"Param\":1,\"Recruit\":10,\"Heavy\":3,\"Sniper\":40,\"Tank\":0,\"Bomberman\":0}\n" +
            "{\"Id\":2,\"Param\":9,\"Recruit\":8,\"Heavy\":2,\"Sniper\":25,\"Tank\":0,\"Bomberman\":0}\n", output);

        var bad = Write("LVLS.csv", "Lvl,KillsReq\n1,3\n2,1.5\n");
        (exit, _, var errors) = Capture((o, e) => TablesCommand.Dump(bad, "LVLS", o, e));
        Assert.Equal(1, exit);
        Assert.Contains("line 3, column 2", errors);
    }

    [Fact]
    public void Tables_check_passes_the_built_in_tables_and_lists_each_problem_of_a_folder_with_its_line()
    {
        // With null in place of a folder, the command checks the built-in tables.
        var (exit, output, _) = Capture((o, _) => TablesCommand.Check(null, o));
        Assert.Equal(0, exit);
        Assert.Contains("ShipLvling", output);
        Assert.Contains("clean", output);

        Write("Units.csv", "id,parameter,recruit,heavy,Sniper\n0,Hp,100,180,70\n1,Damage,10,3,40\n2,AttackSpeed,0,2,25\n");
        Write("ShipLvling.csv", "Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n1,1,0,0,8,5\n3,1,1,0,10,6\n");
        Write("Respawn.csv", "RBase,HBase,SBase");
        Write("LVLS.csv", "Lvl,KillsReq\n1,3\n");
        (exit, output, _) = Capture((o, _) => TablesCommand.Check(new DirectoryInfo(folder), o));
        Assert.Equal(1, exit);
        Assert.Contains("Units.csv:4", output);
        Assert.Contains("ShipLvling.csv:3", output);
        Assert.Contains("Respawn.csv: ", output);
    }

    // A renamed column is named once, not as a zero on every row; files and folders that cannot be
    // read are problems like the others, and the summary still follows with every table in it.
    [Fact]
    public void Tables_check_names_a_renamed_column_once_and_ends_with_the_summary_when_files_are_missing()
    {
        // The replacement changes only text that holds KillsReq, and Respawn is left out on
        // purpose to be the missing file.
        foreach (var name in new[] { "Units", "ShipLvling", "LVLS" })
            Write(name + ".csv", BalanceTables.Named(name)!.BuiltInText().Replace("KillsReq", "KillReq"));

        var output = new StringWriter();
        // Output and errors share one writer, so the test does not depend on which of the two a
        // problem is printed to.
        int exit = Program.BuildCommandLine().Parse(["tables", "check", folder]).Invoke(new InvocationConfiguration { Output = output, Error = output });
        var lines = output.ToString().Replace(folder + "/", "").Split('\n');
        Assert.Equal(1, exit);
        Assert.Single(lines, l => l.Contains("KillsReq") && l.Contains("no column"));
        // A missing column reads as 0 in each row; those zeros must not be reported on top of the
        // missing column.
        Assert.DoesNotContain(lines, l => l.Contains(" is 0"));
        Assert.Contains(lines, l => l.StartsWith("Respawn.csv: cannot be read"));
        Assert.Contains(lines, l => l.Contains("│ Respawn ") && l.Contains("│ no "));
        Assert.Contains("3 problem(s)", lines);

        output = new StringWriter();
        exit = Program.BuildCommandLine().Parse(["tables", "check", Path.Combine(folder, "none")]).Invoke(new InvocationConfiguration { Output = output, Error = output });
        Assert.Equal(1, exit);
        // A folder that does not exist is reported table by table, and the summary still closes
        // the output.
        Assert.Contains("none/Units.csv: cannot be read: the folder does not exist", output.ToString());
        Assert.EndsWith("4 problem(s)\n", output.ToString());
    }

    [Fact]
    public void Csv_and_dump_of_a_folder_say_it_is_a_folder()
    {
        // A FileInfo can point at a folder, and its Exists is then false, so a plain check for
        // existence would call the folder missing. The message has to say what it really is.
        var dir = new FileInfo(folder);
        var (exit, _, errors) = Capture((o, e) => CsvCommand.Run(dir, records: false, o, e));
        Assert.Equal((1, $"{dir}: is a folder; give a CSV file\n"), (exit, errors));
        (exit, _, errors) = Capture((o, e) => TablesCommand.Dump(dir, "Units", o, e));
        Assert.Equal((1, $"{dir}: is a folder; give a CSV file\n"), (exit, errors));
    }

    // Odd files given to the commands, each the smallest that shows its case. Each ends at once with
    // exit 1 and a short message, however large or endless the file. In the arguments, a file of the
    // folder is named by its case: LEVELS (the levelling table), EMPTY, FIFO, ZERO (a link to
    // /dev/zero), BIG (a byte over the largest table), LONGCELL (a folder of tables, one of them with
    // a cell of three million control characters).
    public static TheoryData<string[], string> OddFiles => new()
    {
        { ["tables", "dump", "LEVELS", "--table", "Units"], "LEVELS: line 1: no column \"id\", \"recruit\", \"heavy\", \"Sniper\"; the header line has \"Lv\"" },
        { ["tables", "dump", "EMPTY", "--table", "Units"], "EMPTY: line 1: no header line: the text is empty" },
        { ["tables", "dump", "/dev/null", "--table", "LVLS"], "/dev/null: is a device, not a regular file; give a CSV file" },
        { ["tables", "dump", "FIFO", "--table", "LVLS"], "FIFO: is a pipe, not a regular file; give a CSV file" },
        { ["tables", "dump", "ZERO", "--table", "LVLS"], "ZERO: is a device, not a regular file; give a CSV file" },
        { ["csv", "FIFO"], "FIFO: is a pipe, not a regular file; give a CSV file" },
        { ["csv", "BIG"], "BIG: is larger than 4 MiB; a table file is a few kilobytes" },
        { ["tables", "check", "LONGCELL"], "LVLS.csv:2:2: header \"KillsReq\", value \"\\u0001\\u0001" },
    };

    [SkippableTheory]
    [MemberData(nameof(OddFiles))]
    public async Task An_odd_file_ends_at_once_with_a_short_message_and_exit_1(string[] args, string message)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and devices are looked for on Linux only");
        // Only the words Make knows turn into paths; commands, options and real paths such as
        // /dev/null pass through unchanged.
        args = args.Select(Make).ToArray();
        var output = new StringWriter();
        var errors = new StringWriter();

        // The command runs on another thread because opening a pipe without a writer, or reading
        // an endless device, could block for good. The wait then fails the test after 30 seconds
        // instead of hanging the whole suite.
        int exit = await Task.Run(() => Program.BuildCommandLine().Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = errors }))
            .WaitAsync(TimeSpan.FromSeconds(30));

        // Cutting the temp folder out lets the expected messages name files by their case alone.
        string printed = (output.ToString() + errors.ToString()).Replace(folder + "/", "");
        Assert.Equal(1, exit);
        Assert.Contains(message, printed);
        // Three million control characters, each printed as a six-character escape, would make
        // some 18 million characters, so the value has to be cut short in the message.
        Assert.True(printed.Length < 4000, $"{printed.Length} characters printed");
    }

    string Make(string what)
    {
        var path = Path.Combine(folder, what);
        switch (what)
        {
            case "LEVELS": File.WriteAllText(path, "Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n1,1,0,0,8,5\n"); break;
            case "EMPTY": File.WriteAllText(path, ""); break;
            case "FIFO": Process.Start("mkfifo", path).WaitForExit(); break;
            case "ZERO": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // One byte past the limit is the smallest file that must be refused.
            case "BIG": File.WriteAllBytes(path, new byte[InputFile.MaxBytes + 1]); break;
            case "LONGCELL":
                Directory.CreateDirectory(path);
                foreach (var table in BalanceTables.All) File.WriteAllText(Path.Combine(path, table.Name + ".csv"), table.BuiltInText());
                File.WriteAllText(Path.Combine(path, "LVLS.csv"), "Lvl,KillsReq\n1," + new string('\u0001', 3_000_000) + "\n");
                break;
            default: return what;
        }
        return path;
    }
}
