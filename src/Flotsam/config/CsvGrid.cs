namespace Flotsam.config;

/// <summary>
/// The cells of a text, line by line. Each line keeps only the cells it has, so the grid takes
/// memory in proportion to the text however wide its widest line is; a position past a line's last
/// cell reads as absent (null), which is not the same as a cell that is the empty text.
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
}
