namespace Flotsam.Tables;

/// <summary>Limits and wording shared by everything that reads a balance table's text.</summary>
public static class ConfigTable
{
    /// <summary>
    /// The most header cells a table may have. Every row takes one cell per header, so a header line
    /// of a hundred thousand cells over a hundred thousand short lines would take as long to read as
    /// the square of the text; no balance table comes near this.
    /// </summary>
    public const int MaxColumns = 256;

    /// <summary>The fault of a header line wider than <see cref="MaxColumns"/>, or null.</summary>
    public static CsvFormatException? TooWide(CsvGrid grid) => grid.CellCount(0) > MaxColumns
        ? new CsvFormatException(1, MaxColumns + 1, $"the header line has {grid.CellCount(0)} cells; a table has at most {MaxColumns} columns")
        : null;

    /// <exception cref="CsvFormatException">the header line is wider than <see cref="MaxColumns"/>.</exception>
    public static void CheckWidth(CsvGrid grid)
    {
        if (TooWide(grid) is { } fault) throw fault;
    }

    /// <summary>The header line's cells, in column order.</summary>
    public static List<string> Headers(CsvGrid grid)
    {
        var headers = new List<string>(grid.CellCount(0));
        for (int j = 0; j < grid.CellCount(0); j++) headers.Add(grid[j, 0]!);
        return headers;
    }

    /// <summary>Names as reports show them: quoted, comma-separated, the first dozen and a count of the rest.</summary>
    public static string Names(IReadOnlyList<string> names)
    {
        const int Shown = 12;
        var shown = new List<string>();
        for (int i = 0; i < names.Count && i < Shown; i++) shown.Add(ConfigValue.Show(names[i]));
        var text = string.Join(", ", shown);
        return names.Count > Shown ? $"{text} and {names.Count - Shown} more" : text;
    }
}
