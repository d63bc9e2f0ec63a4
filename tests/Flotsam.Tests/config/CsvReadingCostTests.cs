using System.Diagnostics;
using System.Text.RegularExpressions;
using CsCheck;
using Flotsam.config;

namespace Flotsam.Tests.config;

/// <summary>
/// What reading a table costs: it must grow with the text, never with its square. Timed alone, so
/// that other tests do not share the processor.
/// </summary>
[Collection(nameof(HostileHostTests))]
public class CsvReadingCostTests
{
    // The cell pattern the splitter's rules were first written as; it rescans a run of commas at each comma.
    static readonly Regex CellPattern = new("(((?<x>(?=[,\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|(?<x>[^,\\r\\n]+)),?)", RegexOptions.ExplicitCapture);

    static string[] ByPattern(string line) => CellPattern.Matches(line).Select(m => m.Groups["x"].Value).ToArray();

    [Fact]
    public void The_splitter_gives_the_cells_of_the_pattern_on_any_line()
    {
        Gen.Char[",\"\r a"].Array[0, 40].Select(chars => new string(chars))
            .Sample(line => Assert.Equal(ByPattern(line), CSVReader.SplitCsvLine(line)), iter: 20000);
    }

    public static TheoryData<string, char> Runs => new()
    {
        { "commas", ',' },
        { "carriage returns", '\r' },
        { "quotes", '"' },
    };

    // Quadratic reading makes a run four times as long take sixteen times as long (the cell pattern
    // took twenty); linear, four, and a little more while the larger cell arrays are collected.
    [Theory]
    [MemberData(nameof(Runs))]
    public void A_long_run_takes_time_in_proportion_to_its_length(string what, char c)
    {
        string small = new(c, 16_000), large = new(c, 64_000);
        double bestSmall = double.MaxValue, bestLarge = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            bestSmall = Math.Min(bestSmall, Seconds(small));
            bestLarge = Math.Min(bestLarge, Seconds(large));
        }
        double ratio = bestLarge / bestSmall;
        Assert.True(ratio < 10, $"{what}: 16k in {bestSmall * 1e3:0.000} ms, 64k in {bestLarge * 1e3:0.000} ms, ratio {ratio:0.0}");
    }

    [Fact]
    public void A_megabyte_line_of_commas_reads_at_once()
    {
        var line = new string(',', 1_000_000);
        var clock = Stopwatch.StartNew();
        var cells = CSVReader.SplitCsvLine(line);
        Assert.Equal(1_000_000, cells.Length);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"took {clock.ElapsedMilliseconds} ms");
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
        var grid = CSVReader.SplitCsvGrid(text);
        try
        {
            CSVparser.ParseConfig(text);
        }
        catch (CsvFormatException)
        {
            // A refused table is as good an outcome as a read one; only its cost is measured.
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(grid.Width > 0);
        Assert.True(allocated < 100L * text.Length, $"{what}: {allocated / 1024} KiB allocated for {text.Length / 1024} KiB of text");
    }

    /// <summary>Seconds one split of the line takes, over a batch long enough to time.</summary>
    static double Seconds(string line)
    {
        CSVReader.SplitCsvLine(line);
        int n = 0;
        var clock = Stopwatch.StartNew();
        do
        {
            CSVReader.SplitCsvLine(line);
            n++;
        } while (clock.Elapsed < TimeSpan.FromMilliseconds(20));
        return clock.Elapsed.TotalSeconds / n;
    }
}
