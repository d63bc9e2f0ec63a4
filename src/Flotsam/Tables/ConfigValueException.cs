namespace Flotsam.Tables;

/// <summary>
/// A cell that a balance record cannot take. The message reads
/// <c>column N: header "recruit", value "1.5" is not a whole number</c>; an absent cell shows as
/// <c>(absent)</c>, an empty one as <c>""</c>.
/// </summary>
public sealed class ConfigValueException : Exception
{
    public ConfigValueException(string column, int columnNumber, string? value, string reason)
        : base($"column {columnNumber}: {Describe(column, value, reason)}")
    {
        Column = column;
        ColumnNumber = columnNumber;
        Value = value;
        Reason = reason;
    }

    /// <summary>The header as written in the table.</summary>
    public string Column { get; }

    /// <summary>The column's place in the table, from 1 (record keys keep column order).</summary>
    public int ColumnNumber { get; }

    /// <summary>The cell, null when the line had none.</summary>
    public string? Value { get; }

    public string Reason { get; }

    /// <summary>The message without the column number, for reports that name the place themselves.</summary>
    public string Problem => Describe(Column, Value, Reason);

    static string Describe(string column, string? value, string reason)
        => $"header {ConfigValue.Show(column)}, value {ConfigValue.Show(value)} {reason}";
}
