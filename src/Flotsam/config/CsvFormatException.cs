namespace Flotsam.config;

/// <summary>
/// A table text that cannot be turned into records. <see cref="Line"/> counts lines from 1 as an
/// editor does (one per line feed); <see cref="Column"/> is the cell's place on its line, from 1.
/// The message reads "line L, column C: reason".
/// </summary>
public sealed class CsvFormatException : Exception
{
    public CsvFormatException(int line, int column, string reason, Exception? inner = null)
        : base($"line {line}, column {column}: {reason}", inner)
    {
        Line = line;
        Column = column;
        Reason = reason;
    }

    public int Line { get; }
    public int Column { get; }
    public string Reason { get; }
}
