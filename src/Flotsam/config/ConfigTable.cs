namespace Flotsam.config;

/// <summary>Reads a whole balance table: its text into records, each record into a typed row.</summary>
public static class ConfigTable
{
    /// <summary>
    /// The most header cells a table may have. Every row takes one cell per header, so a header line
    /// of a hundred thousand cells over a hundred thousand short lines would take as long to read as
    /// the square of the text; no balance table comes near this.
    /// </summary>
    public const int MaxColumns = 256;

    /// <summary>
    /// The typed rows of a table text, in table order. Every failure, in the text or in a cell, comes
    /// out as one <see cref="CsvFormatException"/> naming the line and column; a failing cell is
    /// placed on the first line of its record, where the cell a row reads always stands.
    /// </summary>
    public static List<T> Build<T>(string text, Func<OrderedDictionary<string, List<string?>>, T> build)
        => Build(CSVReader.SplitCsvGrid(text), null, build);

    /// <summary>
    /// As <see cref="Build{T}(string, Func{OrderedDictionary{string, List{string}}, T})"/>, and the table
    /// must also be one the game can play from: its header line names every column the game reads and
    /// at least one row stands under it.
    /// </summary>
    public static List<T> Build<T>(string text, TableColumns columns, Func<OrderedDictionary<string, List<string?>>, T> build)
        => Build(CSVReader.SplitCsvGrid(text), columns, build);

    static List<T> Build<T>(CsvGrid grid, TableColumns? columns, Func<OrderedDictionary<string, List<string?>>, T> build)
    {
        if (grid.CellCount(0) > MaxColumns)
            throw new CsvFormatException(1, MaxColumns + 1, $"the header line has {grid.CellCount(0)} cells; a table has at most {MaxColumns} columns");
        if (columns != null) CheckHeader(grid, columns);

        // Each record becomes its row at once, so only one record is held at a time.
        var rows = new List<T>();
        int dataRows = 0;
        foreach (var (record, firstLine) in CSVparser.ReadRecords(grid))
        {
            try
            {
                rows.Add(build(record));
            }
            catch (ConfigValueException e)
            {
                throw new CsvFormatException(firstLine, e.ColumnNumber, e.Problem, e);
            }
            if (record.Count > 0) dataRows++;
        }
        if (columns != null && dataRows == 0)
            throw new CsvFormatException(2, "no row under the header line");
        return rows;
    }

    static void CheckHeader(CsvGrid grid, TableColumns columns)
    {
        var headers = Headers(grid);
        if (headers.Count == 0) throw new CsvFormatException(1, "no header line: the text is empty or starts with a blank line");
        var missing = columns.Missing(headers);
        if (missing.Count > 0)
            throw new CsvFormatException(1, $"no column {Names(missing)}; the header line has {Names(headers)}");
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
