using System.Text;
using System.Text.RegularExpressions;

namespace Flotsam.config;

/// <summary>
/// Turns table text into record dictionaries (<see cref="ParseConfig(string)"/>), and offers a
/// general row reader with its own quoting rules (<see cref="LoadFromString"/>).
///
/// A record dictionary maps each column header to the cells of one record: the start line's cell
/// first (null when the line had no cell there), then the non-empty cells of its continuation lines.
/// Its keys keep column order.
/// </summary>
public static class CSVparser
{
    public enum Delimiter
    {
        Comma = 0,
        Tab = 1,
    }

    public static readonly IReadOnlyDictionary<Delimiter, char> Delimiters = new Dictionary<Delimiter, char>
    {
        [Delimiter.Comma] = ',',
        [Delimiter.Tab] = '\t',
    };

    static readonly Regex LineEnd = new("\r\n|\r|\n");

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
        var grid = CSVReader.SplitCsvGrid(csvText);
        int width = grid.GetLength(0), height = grid.GetLength(1);
        var records = new List<OrderedDictionary<string, List<string?>>>();
        firstLines = new List<int>();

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
                for (int j = 0; j < width; j++)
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
            records.Add(current);
            firstLines.Add(currentFirst);
            current = new OrderedDictionary<string, List<string?>>();
            currentFirst = i + 2;
        }
        return records;
    }

    static bool IsStartLine(string?[,] grid, int line) => grid.GetLength(0) > 0 && !string.IsNullOrEmpty(grid[0, line]);

    static CsvFormatException MissingHeader(string?[,] grid, int line, int column)
    {
        int headers = CellCount(grid, 0);
        int widest = 0;
        while (CellCount(grid, widest) < grid.GetLength(0)) widest++;
        return new CsvFormatException(line + 1, column + 1,
            $"no header for this column: the header line has {Cells(headers)}, line {widest + 1} has {Cells(grid.GetLength(0))}");
    }

    static string Cells(int n) => n == 1 ? "1 cell" : $"{n} cells";

    // The cells of a line fill its columns from the left, so the first absent one ends them.
    static int CellCount(string?[,] grid, int line)
    {
        int n = 0;
        while (n < grid.GetLength(0) && grid[n, line] != null) n++;
        return n;
    }

    /// <summary>
    /// The rows of a text read with double-quote quoting: a quoted cell may hold the delimiter and
    /// line ends, two double quotes inside it stand for one, and the one character after its closing
    /// quote is dropped unless it is a delimiter or a quote. Unbalanced quotes run to the end of the text.
    /// </summary>
    public static List<List<string>> LoadFromString(string data, Delimiter delimiter = Delimiter.Comma)
        => Parse(ConvertToCrlf(data), Delimiters[delimiter]);

    /// <summary>The rows of a file read whole in the encoding (UTF-8 when none is given), as <see cref="LoadFromString"/>.</summary>
    public static List<List<string>> LoadFromPath(string path, Delimiter delimiter = Delimiter.Comma, Encoding? encoding = null)
        => LoadFromString(File.ReadAllText(path, encoding ?? Encoding.UTF8), delimiter);

    static string ConvertToCrlf(string data) => LineEnd.Replace(data, "\r\n");

    enum State { Outside, Quoted, QuoteSeen }

    static List<List<string>> Parse(string data, char delimiter)
    {
        var sheet = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        var state = State.Outside;
        foreach (char c in data)
        {
            switch (state)
            {
                case State.Outside:
                    if (c == delimiter) AddCell(row, cell);
                    else if (c == '"') state = State.Quoted;
                    else if (c == '\n')
                    {
                        AddCell(row, cell);
                        row = AddRow(sheet, row);
                    }
                    else if (c != '\r') cell.Append(c);
                    break;
                case State.Quoted:
                    if (c == '"') state = State.QuoteSeen;
                    else cell.Append(c);
                    break;
                case State.QuoteSeen:
                    if (c == '"')
                    {
                        cell.Append('"');
                        state = State.Quoted;
                    }
                    else
                    {
                        if (c == delimiter) AddCell(row, cell);
                        state = State.Outside;
                    }
                    break;
            }
        }

        if (row.Count > 0 || cell.Length > 0)
        {
            AddCell(row, cell);
            AddRow(sheet, row);
        }
        return sheet;
    }

    static void AddCell(List<string> row, StringBuilder cell)
    {
        row.Add(cell.ToString());
        cell.Clear();
    }

    static List<string> AddRow(List<List<string>> sheet, List<string> row)
    {
        sheet.Add(row);
        return new List<string>();
    }
}
