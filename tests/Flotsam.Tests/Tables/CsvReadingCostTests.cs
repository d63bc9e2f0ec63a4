using System.Text.RegularExpressions;
using CsCheck;
using Flotsam.Tables;

namespace Flotsam.Tests.Tables;

/// <summary>
/// What reading a table costs: it must grow with the text, never with its square. The splitter
/// counts every look it takes at a character, and the reader's allocations are counted, so the
/// checks hold however busy the machine is.
/// </summary>
public class CsvReadingCostTests
{
    // The cell pattern the splitter's rules were first written as; it rescans a run of commas at each comma.
    static readonly Regex CellPattern = new("(((?<x>(?=[,\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|(?<x>[^,\\r\\n]+)),?)", RegexOptions.ExplicitCapture);

    static string[] ByPattern(string line) => CellPattern.Matches(line).Select(m => m.Groups["x"].Value).ToArray();

    static long Examined(string line)
    {
        long examined = 0;
        CsvGrid.SplitLine(line, ref examined);
        return examined;
    }

    [Fact]
    public void The_splitter_gives_the_cells_of_the_pattern_on_any_line()
    {
        Gen.Char[",\"\r a"].Array[0, 40].Select(chars => new string(chars))
            .Sample(line => Assert.Equal(ByPattern(line), CsvGrid.SplitLine(line)), iter: 20000);
    }

    // A quoted field that cannot close reads to the line's end once and is then read again as plain
    // text, so no character is looked at more than about twice.
    [Fact]
    public void The_splitter_looks_at_no_character_more_than_a_few_times_on_any_line()
    {
        Gen.Char[",\"\r a"].Array[0, 200].Select(chars => new string(chars))
            .Sample(line => Assert.True(Examined(line) <= 3L * line.Length, $"{Examined(line)} looks for {line.Length} characters"), iter: 20000);
    }

    public static TheoryData<string, string> Runs => new()
    {
        { "commas", "," },
        { "carriage returns", "\r" },
        { "quotes", "\"" },
        { "an open quote before commas", "\"a," },
        { "quoted commas", "\",\"," },
    };

    // Reading a run four times as long must take four times the looks; the cell pattern took sixteen.
    [Theory]
    [MemberData(nameof(Runs))]
    public void A_long_run_takes_looks_in_proportion_to_its_length(string what, string unit)
    {
        string small = string.Concat(Enumerable.Repeat(unit, 16_000)), large = string.Concat(Enumerable.Repeat(unit, 64_000));
        long onSmall = Examined(small), onLarge = Examined(large);
        Assert.True(onLarge <= 4 * onSmall + 4, $"{what}: {onSmall} looks for 16k, {onLarge} for 64k");
    }

    [Fact]
    public void A_megabyte_line_of_commas_is_read_in_one_look_per_comma()
    {
        var line = new string(',', 1_000_000);
        long examined = 0;
        var cells = CsvGrid.SplitLine(line, ref examined);
        Assert.Equal(1_000_000, cells.Length);
        Assert.Equal(line.Length, examined);
    }

    // A header of k commas over k blank lines made a k × k grid: 98 KiB of text, gigabytes of cells.
    public static TheoryData<string, string> Bombs => new()
    {
        { "k commas over k blank lines", new string(',', 50_000) + new string('\n', 50_000) },
        { "one wide line under many short ones", new string('\n', 50_000) + "x" + new string(',', 50_000) },
        { "k named columns over k blank lines", string.Join(",", Enumerable.Range(0, 10_000).Select(i => $"c{i}")) + new string('\n', 50_000) },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void Memory_stays_in_proportion_to_the_text(string what, string text)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var grid = CsvGrid.Split(text);
        try
        {
            CsvParser.ParseConfig(text);
        }
        catch (CsvFormatException)
        {
            // A refused table is as good an outcome as a read one; only its cost is measured.
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(grid.Width > 0);
        Assert.True(allocated < 100L * text.Length, $"{what}: {allocated / 1024} KiB allocated for {text.Length / 1024} KiB of text");
    }
}
