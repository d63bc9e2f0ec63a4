namespace Flotsam.Tables;

/// <summary>
/// The cells of a comma-separated text, line by line, as every reader of tables sees them. Each line
/// keeps only the cells it has, so the grid takes memory in proportion to the text however wide its
/// widest line is; a position past a line's last cell reads as absent (null), which is not the same
/// as a cell that is the empty text.
/// </summary>
public sealed class CsvGrid
{
    readonly string[][] lines;

    public CsvGrid(string[][] lines)
    {
        this.lines = lines;
        for (int y = 0; y < lines.Length; y++)
        {
            if (lines[y].Length <= Width) continue;
            Width = lines[y].Length;
            WidestLine = y;
        }
    }

    /// <summary>The largest number of cells on any line, 0 when no line has a cell.</summary>
    public int Width { get; }

    /// <summary>The number of lines: one more than the text has line feeds.</summary>
    public int Height => lines.Length;

    /// <summary>The first line, from 0, that has <see cref="Width"/> cells.</summary>
    public int WidestLine { get; }

    /// <summary>The cell at (column, line), both from 0; null where the line has no cell.</summary>
    public string? this[int x, int y] => x < lines[y].Length ? lines[y][x] : null;

    /// <summary>How many cells the line has.</summary>
    public int CellCount(int y) => lines[y].Length;

    /// <summary>
    /// The grid of a text: one line per line feed plus one (carriage returns stay in the lines), each
    /// line with its own cells, and every pair of double quotes removed from the cells.
    /// </summary>
    public static CsvGrid Split(string csvText)
    {
        long examined = 0;
        return Split(csvText, ref examined);
    }

    /// <summary>As <see cref="Split(string)"/>, adding to <paramref name="examined"/> the characters looked at.</summary>
    internal static CsvGrid Split(string csvText, ref long examined)
    {
        var lines = csvText.Split('\n');
        var cells = new string[lines.Length][];
        for (int y = 0; y < lines.Length; y++)
        {
            var line = SplitLine(lines[y], ref examined);
            for (int x = 0; x < line.Length; x++) line[x] = line[x].Replace("\"\"", "");
            cells[y] = line;
        }
        return new CsvGrid(cells);
    }

    /// <summary>
    /// The cells of one line, left to right, quoted fields still holding their doubled quotes. At each
    /// place a comma, carriage return or line feed gives an empty cell (a comma is taken with it, the
    /// others belong to no cell); a quote opens a quoted field when one can be read; anything else
    /// runs to the next comma or line end. One comma after a cell is taken with it.
    /// </summary>
    public static string[] SplitLine(string line)
    {
        long examined = 0;
        return SplitLine(line, ref examined);
    }

    /// <summary>
    /// As <see cref="SplitLine(string)"/>, adding to <paramref name="examined"/> every look at a
    /// character. Each character is looked at a bounded number of times, so that a line of any
    /// length reads in time in proportion to it; the count lets a check hold the splitter to that.
    /// </summary>
    internal static string[] SplitLine(string line, ref long examined)
    {
        var cells = new List<string>();
        int p = 0;
        while (p < line.Length)
        {
            char c = line[p];
            examined++;
            if (c == ',' || c == '\r' || c == '\n')
            {
                cells.Add("");
                p++;
                continue;
            }
            if (c == '"' && QuotedField(line, p, out int close, ref examined))
            {
                cells.Add(line.Substring(p + 1, close - p - 1));
                p = close + 1;
            }
            else
            {
                int end = p;
                while (end < line.Length && line[end] != ',' && line[end] != '\r' && line[end] != '\n')
                {
                    examined++;
                    end++;
                }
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
    static bool QuotedField(string line, int open, out int close, ref long examined)
    {
        int units = 0;
        int lastPair = -1;
        int i = open + 1;
        while (i < line.Length)
        {
            examined++;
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

    /// <summary>"size = W,H", the first line of a grid's dump.</summary>
    public string SizeLine => $"size = {Width},{Height}";

    /// <summary>
    /// Each line's cells in order, each followed by "|" (an absent cell as nothing), a line feed after
    /// each line; written as it goes, since the text is as long as the grid is wide times high, which
    /// for a ragged text can be far more than the text itself.
    /// </summary>
    public void WriteTo(TextWriter output)
    {
        for (int y = 0; y < Height; y++)
        {
            int cells = CellCount(y);
            for (int x = 0; x < cells; x++)
            {
                output.Write(this[x, y]);
                output.Write('|');
            }
            for (int x = cells; x < Width; x++) output.Write('|');
            output.Write('\n');
        }
    }
}
