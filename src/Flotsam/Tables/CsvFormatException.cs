namespace Flotsam.Tables;

/// <summary>
/// A table text that cannot be turned into records. <see cref="Line"/> counts lines from 1 as an
/// editor does (one per line feed); <see cref="Column"/> is the cell's place on its line, from 1, or
/// 0 when the fault is the whole line (a header line that lacks a column, say).
/// The message reads "line L, column C: reason", or "line L: reason".
/// </summary>
public sealed class CsvFormatException : Exception
{
    public CsvFormatException(int line, int column, string reason, Exception? inner = null)
        : base(column > 0 ? $"line {line}, column {column}: {reason}" : $"line {line}: {reason}", inner)
    {
        Line = line;
        Column = column;
        Reason = reason;
    }

    /// <summary>A fault of the whole line.</summary>
    public CsvFormatException(int line, string reason) : this(line, 0, reason)
    {
    }

    public int Line { get; }
    public int Column { get; }
    public string Reason { get; }
}
