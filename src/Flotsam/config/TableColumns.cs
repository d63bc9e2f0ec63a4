namespace Flotsam.config;

/// <summary>
/// The columns a balance record knows: those the game reads, which a table must have, and those it
/// carries without reading them. Headers are compared exactly, except that the Units table takes
/// every space out of a header first, as its record does.
/// </summary>
public sealed class TableColumns
{
    readonly bool ignoreSpaces;

    public TableColumns(bool ignoreSpaces, string[] read, string[] unread)
    {
        this.ignoreSpaces = ignoreSpaces;
        Read = [.. read];
        Unread = [.. unread];
    }

    /// <summary>The columns the game reads; a table without one of them would give every row 0 there.</summary>
    public IReadOnlyList<string> Read { get; }

    /// <summary>Columns the record takes but the game does not read.</summary>
    public IReadOnlyList<string> Unread { get; }

    /// <summary>The column a header fills, or null when it fills none.</summary>
    public string? ColumnOf(string header)
    {
        var name = ignoreSpaces ? header.Replace(" ", "") : header;
        return Read.Contains(name) || Unread.Contains(name) ? name : null;
    }

    /// <summary>The read columns that none of the headers fills, in the order of <see cref="Read"/>.</summary>
    public List<string> Missing(IEnumerable<string> headers)
    {
        var missing = new List<string>(Read);
        foreach (var header in headers) missing.Remove(ColumnOf(header) ?? "");
        return missing;
    }
}
