using Flotsam.Engine;

namespace Flotsam.config;

/// <summary>
/// Splits comma-separated text into a grid of cells (the work itself is <see cref="CsvGrid"/>'s), and
/// writes the grid of its <see cref="csvFile"/> to the debug log once, as a check of what the game reads.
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
        Debug.Log(grid.SizeLine);
        DebugOutputGrid(grid);
    }

    /// <summary>Writes the whole grid as one debug message.</summary>
    public void DebugOutputGrid(CsvGrid grid) => Debug.Log(GridText(grid));

    /// <summary>The two messages the dump writes for a text: the size line, then the grid text.</summary>
    public static string[] DumpLines(string text)
    {
        var grid = SplitCsvGrid(text);
        return [grid.SizeLine, GridText(grid)];
    }

    /// <summary>The grid as <see cref="CsvGrid.WriteTo"/> writes it.</summary>
    public static string GridText(CsvGrid grid)
    {
        var text = new StringWriter();
        grid.WriteTo(text);
        return text.ToString();
    }

    /// <summary>The grid of a text; see <see cref="CsvGrid.Split(string)"/>.</summary>
    public static CsvGrid SplitCsvGrid(string csvText) => CsvGrid.Split(csvText);

    /// <summary>The cells of one line; see <see cref="CsvGrid.SplitLine(string)"/>.</summary>
    public static string[] SplitCsvLine(string line) => CsvGrid.SplitLine(line);
}
