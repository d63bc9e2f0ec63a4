using System.Text;
using System.Text.RegularExpressions;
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

    // Only the group x captures: the empty cell before a comma or line end, the inside of a quoted
    // field, or a bare run of text.
    static readonly Regex CellPattern = new(
        "(((?<x>(?=[,\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|(?<x>[^,\\r\\n]+)),?)",
        RegexOptions.ExplicitCapture);

    protected override void Start()
    {
        if (csvFile == null) return;
        var grid = SplitCsvGrid(csvFile.Text);
        Debug.Log(SizeLine(grid));
        DebugOutputGrid(grid);
    }

    /// <summary>Writes the whole grid as one debug message.</summary>
    public void DebugOutputGrid(string?[,] grid) => Debug.Log(GridText(grid));

    /// <summary>The two messages the dump writes for a text: the size line, then the grid text.</summary>
    public static string[] DumpLines(string text)
    {
        var grid = SplitCsvGrid(text);
        return [SizeLine(grid), GridText(grid)];
    }

    /// <summary>"size = W,H".</summary>
    public static string SizeLine(string?[,] grid) => $"size = {grid.GetLength(0)},{grid.GetLength(1)}";

    /// <summary>Each line's cells in order, each followed by "|" (an absent cell as nothing), a line feed after each line.</summary>
    public static string GridText(string?[,] grid)
    {
        var text = new StringBuilder();
        for (int y = 0; y < grid.GetLength(1); y++)
        {
            for (int x = 0; x < grid.GetLength(0); x++)
                text.Append(grid[x, y]).Append('|');
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// The grid of a text: one line per line feed plus one (carriage returns stay in the lines), as
    /// many columns as the widest line has cells, and every pair of double quotes removed from the cells.
    /// </summary>
    public static string?[,] SplitCsvGrid(string csvText)
    {
        var lines = csvText.Split('\n');
        var cells = new string[lines.Length][];
        int width = 0;
        for (int y = 0; y < lines.Length; y++)
        {
            cells[y] = SplitCsvLine(lines[y]);
            width = Math.Max(width, cells[y].Length);
        }

        var grid = new string?[width, lines.Length];
        for (int y = 0; y < lines.Length; y++)
            for (int x = 0; x < cells[y].Length; x++)
                grid[x, y] = cells[y][x].Replace("\"\"", "");
        return grid;
    }

    /// <summary>The cells of one line, left to right, quoted fields still holding their doubled quotes.</summary>
    public static string[] SplitCsvLine(string line)
    {
        var matches = CellPattern.Matches(line);
        var cells = new string[matches.Count];
        for (int i = 0; i < matches.Count; i++)
            cells[i] = matches[i].Groups["x"].Value;
        return cells;
    }
}
