using System.Text.Json;
using Flotsam.Engine.Services;

namespace Flotsam.Tables;

/// <summary>
/// Where the balance tables are downloaded from: the spreadsheet host and one document per table.
/// Designers keep them in <c>tables.json</c> in the data folder, or give them on the command line.
/// </summary>
[Serializable]
public sealed class TableSources
{
    public const string FileName = "tables.json";

    public string Host = "";

    /// <summary>The document of each table, by the table's name.</summary>
    public readonly Dictionary<string, string> Documents = new();

    /// <summary>
    /// The CSV export address of one sheet. The document identifier is escaped, so that it can only
    /// ever name a document, never another path or query on the host.
    /// </summary>
    public string UrlOf(string document, string sheet) =>
        $"{Host.TrimEnd('/')}/spreadsheets/d/{Uri.EscapeDataString(document)}/gviz/tq?usp=sharing&tqx=out:csv&sheet={Uri.EscapeDataString(sheet)}";

    /// <summary>
    /// What is wrong with these sources, or null when they can be used: the host must be an HTTPS
    /// address without path, query or fragment (plain HTTP only on this machine, for tests), and every
    /// document must be named.
    /// </summary>
    public string? Problem()
    {
        var shown = LogText.Url(Host);
        if (!Uri.TryCreate(Host, UriKind.Absolute, out var host)) return $"the host \"{shown}\" is not an absolute address";
        bool loopback = host.IsLoopback && host.Scheme == Uri.UriSchemeHttp;
        if (host.Scheme != Uri.UriSchemeHttps && !loopback) return $"the host \"{shown}\" must be an https:// address";
        if (host.AbsolutePath != "/" || host.Query != "" || host.Fragment != "") return $"the host \"{shown}\" must not carry a path, query or fragment";
        foreach (var table in BalanceTables.All)
            if (string.IsNullOrWhiteSpace(DocumentOf(table.Name))) return $"no document is given for the {table.Name} table";
        return null;
    }

    /// <summary>The document that holds the sheet of that name, "" for a name that is not a table's.</summary>
    public string DocumentOf(string table) => Documents.GetValueOrDefault(table, "");

    /// <summary>The CSV export address of a table's sheet in its document.</summary>
    public string UrlOf(IBalanceTable table) => UrlOf(DocumentOf(table.Name), table.Name);

    /// <summary>
    /// The largest <c>tables.json</c> read: it names a host and four documents, a few hundred bytes.
    /// </summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Reads <c>tables.json</c> of the folder: {"host": …, "units": …, "shipLvling": …, "respawn": …, "lvls": …},
    /// each document under its table's name in camel case (see <see cref="KeyOf"/>). Returns null when there
    /// is no such file; throws <see cref="FormatException"/> when it cannot be read, including when it is
    /// no plain file (a pipe or device, through a link or not) or is larger than <see cref="MaxFileBytes"/>.
    /// </summary>
    public static TableSources? Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (Directory.Exists(path)) throw new FormatException($"{path} is a folder; it must be a file holding one JSON object");
        try
        {
            var file = new FileInfo(path);
            if (file.LinkTarget != null && file.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target) file = target;
            if (!file.Exists) return null;
            // Pipes and devices report no size: opening a pipe would wait for a writer, and a device
            // such as /dev/zero never ends, so neither is opened.
            if (file.Length == 0) throw new FormatException($"{path} is empty, or is a pipe or device rather than a file; it must hold one JSON object");
            string text = BoundedRead.Text(file.FullName, MaxFileBytes)
                ?? throw new FormatException($"{path} is larger than {MaxFileBytes / 1024} KiB; it must hold one short JSON object");
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"{path} must hold one JSON object");
            var root = doc.RootElement;
            var sources = new TableSources { Host = Text(root, "host") };
            foreach (var table in BalanceTables.All) sources.Documents[table.Name] = Text(root, KeyOf(table));
            return sources;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            throw new FormatException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>The key of a table's document in tables.json: its name in camel case, as "shipLvling", or "lvls" for "LVLS".</summary>
    static string KeyOf(IBalanceTable table) => JsonNamingPolicy.CamelCase.ConvertName(table.Name);

    static string Text(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var v)) return "";
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? "";
        throw new InvalidOperationException($"\"{key}\" must be a text in double quotes, not {Kind(v.ValueKind)}");
    }

    static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
