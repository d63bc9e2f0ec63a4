namespace Flotsam.Tables;

/// <summary>
/// Turns table text into record dictionaries (<see cref="ParseConfig(string)"/>).
///
/// A record dictionary maps each column header to the cells of one record: the start line's cell
/// first (null when the line had no cell there), then the non-empty cells of its continuation lines.
/// Its keys keep column order.
/// </summary>
public static class CsvParser
{
    /// <summary>The records of a table text; see <see cref="ParseConfig(string, out List{int})"/>.</summary>
    public static List<OrderedDictionary<string, List<string?>>> ParseConfig(string csvText)
        => ParseConfig(csvText, out _);

    /// <summary>
    /// The records of a table text whose first line holds the headers. A line whose first cell is
    /// present and not empty starts a record; the lines after it whose first cell is empty or
    /// absent continue it. <paramref name="firstLines"/> gets, for each record, the 1-based number
    /// of its first line, so that whoever builds typed records can say where a failing one stands.
    /// </summary>
    /// <exception cref="CsvFormatException">a line needs a header the header line lacks, the headers
    /// repeat, or a line continues a record before any record has started.</exception>
    public static List<OrderedDictionary<string, List<string?>>> ParseConfig(string csvText, out List<int> firstLines)
    {
        var records = new List<OrderedDictionary<string, List<string?>>>();
        firstLines = new List<int>();
        foreach (var (record, firstLine) in ReadRecords(CsvGrid.Split(csvText)))
        {
            records.Add(record);
            firstLines.Add(firstLine);
        }
        return records;
    }

    /// <summary>
    /// The records of <see cref="ParseConfig(string, out List{int})"/> one at a time, each with the
    /// 1-based number of its first line, so that a reader that turns each into a row at once never
    /// holds more than one of them. Fails as that does, when the failing line is reached.
    /// </summary>
    public static IEnumerable<(OrderedDictionary<string, List<string?>> Record, int FirstLine)> ReadRecords(CsvGrid grid)
    {
        int width = grid.Width, height = grid.Height;
        var current = new OrderedDictionary<string, List<string?>>();
        int currentFirst = 2;
        bool started = false;
        for (int i = 1; i < height; i++)
        {
            if (IsStartLine(grid, i))
            {
                started = true;
                for (int j = 0; j < width; j++)
                {
                    var header = grid[j, 0] ?? throw MissingHeader(grid, i, j);
                    if (!current.TryAdd(header, new List<string?> { grid[j, i] }))
                        throw new CsvFormatException(1, j + 1,
                            $"header {ConfigValue.Show(header)} repeats column {current.IndexOf(header) + 1} (met by the record on line {i + 1})");
                }
            }
            else
            {
                // Past its own cells a line holds only absent ones, which a continuation skips.
                int cells = grid.CellCount(i);
                for (int j = 0; j < cells; j++)
                {
                    var cell = grid[j, i];
                    if (string.IsNullOrEmpty(cell)) continue;
                    var header = grid[j, 0] ?? throw MissingHeader(grid, i, j);
                    if (!started)
                        throw new CsvFormatException(i + 1, j + 1,
                            $"{ConfigValue.Show(cell)} continues a record, but no record has started (a record starts with a line whose first cell is not empty)");
                    current[header].Add(cell);
                }
            }

            if (i + 1 < height && !IsStartLine(grid, i + 1)) continue;
            yield return (current, currentFirst);
            current = new OrderedDictionary<string, List<string?>>();
            currentFirst = i + 2;
        }
    }

    static bool IsStartLine(CsvGrid grid, int line) => !string.IsNullOrEmpty(grid[0, line]);

    static CsvFormatException MissingHeader(CsvGrid grid, int line, int column) =>
        new(line + 1, column + 1,
            $"no header for this column: the header line has {Cells(grid.CellCount(0))}, line {grid.WidestLine + 1} has {Cells(grid.Width)}");

    static string Cells(int n) => n == 1 ? "1 cell" : $"{n} cells";
}
