using Flotsam.Tables;

namespace Flotsam.Desktop;

/// <summary>
/// The spreadsheet host and documents given on the command line, each document by its table's name.
/// They override what <c>tables.json</c> in the data folder says; with neither, the game reads its
/// built-in tables.
/// </summary>
public sealed record TablesOptions(string? Host = null, IReadOnlyDictionary<string, string>? Documents = null)
{
    /// <summary>
    /// Where to download from, or null to read the built-in tables. Throws <see cref="FormatException"/>
    /// with a message for the player when tables.json is unreadable or the sources are incomplete.
    /// </summary>
    public TableSources? Resolve(string dataDir)
    {
        var sources = TableSources.Read(dataDir);
        bool given = Host != null || Documents is { Count: > 0 };
        if (sources == null && !given) return null;
        sources ??= new TableSources();
        sources.Host = Host ?? sources.Host;
        if (Documents != null)
            foreach (var (table, document) in Documents) sources.Documents[table] = document;
        var problem = sources.Problem();
        if (problem != null) throw new FormatException($"cannot download the balance tables: {problem}");
        return sources;
    }
}
