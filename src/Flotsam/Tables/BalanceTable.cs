namespace Flotsam.Tables;

/// <summary>What the loader, the checks and the tools know of a balance table, whichever record it holds.</summary>
public interface IBalanceTable
{
    /// <summary>The table's name: its sheet, its built-in file and its text asset are named after it.</summary>
    string Name { get; }

    /// <summary>The columns in the order of the record's fields.</summary>
    IReadOnlyList<ITableColumn> Columns { get; }

    /// <summary>The column rows are looked up by, or null when only the first row is ever read.</summary>
    ITableColumn? Key { get; }

    /// <summary>The column a header of a table fills, or null when it fills none.</summary>
    ITableColumn? ColumnOf(string header);

    /// <summary>Fails unless the text's header line names every column the game reads.</summary>
    /// <exception cref="CsvFormatException">the text has no header line, or its header line lacks columns; the message names them.</exception>
    void CheckHeader(string text);

    /// <summary>The text of the table built into the game.</summary>
    string BuiltInText();

    /// <summary>The built-in text as a text asset named after the table, as the scene hands it to behaviours.</summary>
    TextAsset BuiltIn();

    /// <summary>Each row of a table text as its fields' values, in the order of <see cref="Columns"/>.</summary>
    /// <exception cref="CsvFormatException">the text or a cell cannot be read.</exception>
    List<int[]> Values(string text);
}

/// <summary>
/// One balance table described once: its name, its columns in field order with how each fills the
/// record, and its key. The record's reading, the loader, the table check and the tools all work
/// from this. Headers are matched exactly, except that a table made with <c>ignoreSpaces</c> takes
/// every space out of a header first, so that "Sniper " still names the Sniper column.
/// </summary>
public sealed class BalanceTable<T> : IBalanceTable
{
    readonly Func<OrderedDictionary<string, List<string?>>, T> create;
    readonly bool ignoreSpaces;
    readonly IReadOnlyList<TableColumn<T>> columns;

    /// <param name="create">the record's constructor, which fills itself with <see cref="Fill"/>.</param>
    /// <param name="key">the header of the key column, or null.</param>
    public BalanceTable(string name, Func<OrderedDictionary<string, List<string?>>, T> create, bool ignoreSpaces, string? key,
        TableColumn<T>[] columns)
    {
        Name = name;
        this.create = create;
        this.ignoreSpaces = ignoreSpaces;
        this.columns = [.. columns];
        if (key != null) Key = Column(key);
        var known = new List<string>();
        foreach (var column in columns) if (column.IsRead) known.Add(column.Header);
        foreach (var column in columns) if (!column.IsRead) known.Add(column.Header);
        KnownHeaders = [.. known];
    }

    public string Name { get; }

    public IReadOnlyList<TableColumn<T>> Columns => columns;

    IReadOnlyList<ITableColumn> IBalanceTable.Columns => columns;

    public TableColumn<T>? Key { get; }

    ITableColumn? IBalanceTable.Key => Key;

    /// <summary>Every header the table knows, those the game reads first, as reports list them.</summary>
    public IReadOnlyList<string> KnownHeaders { get; }

    /// <summary>The column of that exact header.</summary>
    /// <exception cref="ArgumentException">the table has no such column.</exception>
    public TableColumn<T> Column(string header)
    {
        foreach (var column in columns)
            if (column.Header == header) return column;
        throw new ArgumentException($"the {Name} table has no column \"{header}\"", nameof(header));
    }

    public TableColumn<T>? ColumnOf(string header)
    {
        var name = ignoreSpaces ? header.Replace(" ", "") : header;
        foreach (var column in columns)
            if (column.Header == name) return column;
        return null;
    }

    ITableColumn? IBalanceTable.ColumnOf(string header) => ColumnOf(header);

    /// <summary>The headers of the read columns that none of <paramref name="headers"/> fills, in field order.</summary>
    public List<string> Missing(IEnumerable<string> headers)
    {
        var missing = new List<string>();
        foreach (var column in columns) if (column.IsRead) missing.Add(column.Header);
        foreach (var header in headers) missing.Remove(ColumnOf(header)?.Header ?? "");
        return missing;
    }

    /// <summary>
    /// Fills a row from one record: each header that names a column sets its field from the first
    /// cell under it (later cells come from continuation lines and are ignored); of two headers that
    /// name one column the right one wins; a column the record lacks leaves its field as it was.
    /// </summary>
    /// <exception cref="ConfigValueException">a cell of a whole-number column is not a whole number in the 32-bit range.</exception>
    public void Fill(T row, OrderedDictionary<string, List<string?>> record)
    {
        for (int i = 0; i < record.Count; i++)
        {
            var (header, cells) = record.GetAt(i);
            ColumnOf(header)?.Fill(row, header, i + 1, ConfigValue.FirstCell(cells));
        }
    }

    /// <summary>The row of one record.</summary>
    /// <exception cref="ConfigValueException">as <see cref="Fill"/>.</exception>
    public T Row(OrderedDictionary<string, List<string?>> record) => create(record);

    /// <summary>
    /// The rows of a table text, in table order. Every failure, in the text or in a cell, comes out as
    /// one <see cref="CsvFormatException"/> naming the line and column; a failing cell is placed on the
    /// first line of its record, where the cell a row reads always stands.
    /// </summary>
    public List<T> Read(string text) => Read(CsvGrid.Split(text), playable: false);

    /// <summary>
    /// As <see cref="Read"/>, and the table must also be one the game can play from: its header line
    /// names every column the game reads and at least one row stands under it.
    /// </summary>
    public List<T> ReadPlayable(string text) => Read(CsvGrid.Split(text), playable: true);

    public List<int[]> Values(string text)
    {
        var values = new List<int[]>();
        foreach (var row in Read(text))
        {
            var fields = new int[columns.Count];
            for (int i = 0; i < columns.Count; i++) fields[i] = columns[i].ValueOf(row);
            values.Add(fields);
        }
        return values;
    }

    public string BuiltInText()
    {
        using var stream = typeof(BalanceTable<T>).Assembly.GetManifestResourceStream($"Flotsam.tables.{Name}.csv")
            ?? throw new InvalidOperationException($"the {Name} table is not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public TextAsset BuiltIn() => new(Name, BuiltInText());

    List<T> Read(CsvGrid grid, bool playable)
    {
        ConfigTable.CheckWidth(grid);
        if (playable) CheckHeader(grid);

        // Each record becomes its row at once, so only one record is held at a time.
        var rows = new List<T>();
        int dataRows = 0;
        foreach (var (record, firstLine) in CsvParser.ReadRecords(grid))
        {
            try
            {
                rows.Add(Row(record));
            }
            catch (ConfigValueException e)
            {
                throw new CsvFormatException(firstLine, e.ColumnNumber, e.Problem, e);
            }
            if (record.Count > 0) dataRows++;
        }
        if (playable && dataRows == 0)
            throw new CsvFormatException(2, "no row under the header line");
        return rows;
    }

    public void CheckHeader(string text) => CheckHeader(CsvGrid.Split(text));

    void CheckHeader(CsvGrid grid)
    {
        var headers = ConfigTable.Headers(grid);
        if (headers.Count == 0) throw new CsvFormatException(1, "no header line: the text is empty or starts with a blank line");
        var missing = Missing(headers);
        if (missing.Count > 0)
            throw new CsvFormatException(1, $"no column {ConfigTable.Names(missing)}; the header line has {ConfigTable.Names(headers)}");
    }
}
