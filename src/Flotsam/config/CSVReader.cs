using Flotsam.Engine;

namespace Flotsam.config;

/// <summary>
/// Splits comma-separated text into a grid of cells, and writes the grid of its <see cref="csvFile"/>
/// to the debug log once, as a check of what the game reads.
///
/// A grid is addressed [column, line], both from 0. A position where the line had no cell holds
/// null (absent), which is not the same as a cell that is the empty text.
/// </summary>
public sealed class CSVReader : Behaviour
{
    /// <summary>The text to dump; set in the scene.</summary>
    public TextAsset? csvFile;

    protected override void Start()
    {
        if (csvFile == null) return;
        var grid = SplitCsvGrid(csvFile.Text);
        Debug.Log(SizeLine(grid));
        DebugOutputGrid(grid);
    }

    /// <summary>Writes the whole grid as one debug message.</summary>
    public void DebugOutputGrid(CsvGrid grid) => Debug.Log(GridText(grid));

    /// <summary>The two messages the dump writes for a text: the size line, then the grid text.</summary>
    public static string[] DumpLines(string text)
    {
        var grid = SplitCsvGrid(text);
        return [SizeLine(grid), GridText(grid)];
    }

    /// <summary>"size = W,H".</summary>
    public static string SizeLine(CsvGrid grid) => $"size = {grid.Width},{grid.Height}";

    /// <summary>Each line's cells in order, each followed by "|" (an absent cell as nothing), a line feed after each line.</summary>
    public static string GridText(CsvGrid grid)
    {
        var text = new StringWriter();
        WriteGrid(grid, text);
        return text.ToString();
    }

    /// <summary>
    /// The grid text of <see cref="GridText"/>, written as it goes: the text is as long as the grid is
    /// wide times high, which for a ragged text can be far more than the text itself.
    /// </summary>
    public static void WriteGrid(CsvGrid grid, TextWriter output)
    {
        for (int y = 0; y < grid.Height; y++)
        {
            int cells = grid.CellCount(y);
            for (int x = 0; x < cells; x++)
            {
                output.Write(grid[x, y]);
                output.Write('|');
            }
            for (int x = cells; x < grid.Width; x++) output.Write('|');
            output.Write('\n');
        }
    }

    /// <summary>
    /// The grid of a text: one line per line feed plus one (carriage returns stay in the lines), each
    /// line with its own cells, and every pair of double quotes removed from the cells.
    /// </summary>
    public static CsvGrid SplitCsvGrid(string csvText)
    {
        var lines = csvText.Split('\n');
        var cells = new string[lines.Length][];
        for (int y = 0; y < lines.Length; y++)
        {
            var line = SplitCsvLine(lines[y]);
            for (int x = 0; x < line.Length; x++) line[x] = line[x].Replace("\"\"", "");
            cells[y] = line;
        }
        return new CsvGrid(cells);
    }

    /// <summary>
    /// The cells of one line, left to right, quoted fields still holding their doubled quotes. At each
    /// place a comma, carriage return or line feed gives an empty cell (a comma is taken with it, the
    /// others belong to no cell); a quote opens a quoted field when one can be read; anything else
    /// runs to the next comma or line end. One comma after a cell is taken with it. Every character
    /// is looked at a bounded number of times, so a line of any length reads in time in proportion to it.
    /// </summary>
    public static string[] SplitCsvLine(string line)
    {
        var cells = new List<string>();
        int p = 0;
        while (p < line.Length)
        {
            char c = line[p];
            if (c == ',')
            {
                cells.Add("");
                p++;
                continue;
            }
            if (c == '\r' || c == '\n')
            {
                cells.Add("");
                p++;
                continue;
            }
            if (c == '"' && QuotedField(line, p, out int close))
            {
                cells.Add(line.Substring(p + 1, close - p - 1));
                p = close + 1;
            }
            else
            {
                int end = p;
                while (end < line.Length && line[end] != ',' && line[end] != '\r' && line[end] != '\n') end++;
                cells.Add(line.Substring(p, end - p));
                p = end;
            }
            if (p < line.Length && line[p] == ',') p++;
        }
        return cells.ToArray();
    }

    /// <summary>
    /// Whether a quoted field opens at <paramref name="open"/>, and where its closing quote stands.
    /// Units are read after the opening quote: one character other than a quote, or two quotes. A lone
    /// quote after at least one unit closes the field. Reaching the line's end, the field closes at the
    /// first quote of the last two-quote unit that has a unit before it, and the line goes on from
    /// that unit's second quote.
    /// </summary>
    static bool QuotedField(string line, int open, out int close)
    {
        int units = 0;
        int lastPair = -1;
        int i = open + 1;
        while (i < line.Length)
        {
            if (line[i] != '"')
            {
                units++;
                i++;
            }
            else if (i + 1 < line.Length && line[i + 1] == '"')
            {
                if (units > 0) lastPair = i;
                units++;
                i += 2;
            }
            else
            {
                close = i;
                return units > 0;
            }
        }
        close = lastPair;
        return lastPair >= 0;
    }
}
