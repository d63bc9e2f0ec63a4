namespace Flotsam.Tables;

/// <summary>A column of a balance table as reports and tools see it, whichever record it fills.</summary>
public interface ITableColumn
{
    /// <summary>The header as a table writes it.</summary>
    string Header { get; }

    /// <summary>The record field it fills.</summary>
    string Field { get; }

    /// <summary>Whether the game reads the field; a table the game is to play from must have this column.</summary>
    bool IsRead { get; }
}

/// <summary>
/// A column of one balance table: its header, the field of <typeparamref name="T"/> it fills and how
/// its cell becomes the field's value.
/// </summary>
public sealed class TableColumn<T> : ITableColumn
{
    readonly Func<T, int> get;
    readonly Action<T, int> set;
    readonly bool parameter;

    TableColumn(string header, string field, bool isRead, bool parameter, Func<T, int> get, Action<T, int> set)
    {
        Header = header;
        Field = field;
        IsRead = isRead;
        this.parameter = parameter;
        this.get = get;
        this.set = set;
    }

    /// <summary>A column of whole numbers: a cell that is not one, in the 32-bit range, fails its row.</summary>
    public static TableColumn<T> Number(string header, string field, bool read, Func<T, int> get, Action<T, int> set)
        => new(header, field, read, parameter: false, get, set);

    /// <summary>
    /// A column of <see cref="UnitsConfig.Parameter"/> names or numbers. It never fails: a cell that is
    /// neither gives <see cref="UnitsConfig.Parameter.Hp"/>. The game picks rows by number, not by it.
    /// </summary>
    public static TableColumn<T> Parameter(string header, string field, Func<T, int> get, Action<T, int> set)
        => new(header, field, isRead: false, parameter: true, get, set);

    public string Header { get; }
    public string Field { get; }
    public bool IsRead { get; }

    /// <summary>The field's value in a row, a parameter as its number.</summary>
    public int ValueOf(T row) => get(row);

    /// <summary>Sets the field from a cell found under <paramref name="header"/>, the record's column <paramref name="columnNumber"/> (from 1).</summary>
    /// <exception cref="ConfigValueException">the cell is not a whole number in the 32-bit range.</exception>
    public void Fill(T row, string header, int columnNumber, string? cell)
        => set(row, parameter ? (int)ConfigValue.ParseParameter(cell) : ConfigValue.ParseInt(header, columnNumber, cell));
}
