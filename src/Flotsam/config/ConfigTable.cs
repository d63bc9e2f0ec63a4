namespace Flotsam.config;

/// <summary>Reads a whole balance table: its text into records, each record into a typed row.</summary>
public static class ConfigTable
{
    /// <summary>
    /// The typed rows of a table text, in table order. Every failure, in the text or in a cell, comes
    /// out as one <see cref="CsvFormatException"/> naming the line and column; a failing cell is
    /// placed on the first line of its record, where the cell a row reads always stands.
    /// </summary>
    public static List<T> Build<T>(string text, Func<OrderedDictionary<string, List<string?>>, T> build)
    {
        var records = CSVparser.ParseConfig(text, out var firstLines);
        var rows = new List<T>(records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            try
            {
                rows.Add(build(records[i]));
            }
            catch (ConfigValueException e)
            {
                throw new CsvFormatException(firstLines[i], e.ColumnNumber, e.Problem, e);
            }
        }
        return rows;
    }
}
