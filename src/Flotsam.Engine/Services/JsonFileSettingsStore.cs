using System.Globalization;
using System.Text.Json;

namespace Flotsam.Engine.Services;

/// <summary>
/// Settings kept in <c>settings.json</c> in the data folder: one JSON object of key → integer.
/// The file is read once, when the store is made; every change rewrites it through a temporary
/// file and a rename, so a crash mid-write leaves the previous file whole. A file that cannot be
/// read is set aside under a new name (never deleted), logged, and the store starts empty.
/// Disk failures are logged and the values stay in memory: the game never sees an exception.
/// Meant for the game thread only.
/// </summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly ILog log;
    readonly string tempPath;

    // False when a broken file could not be moved out of the way: writing would replace it, and
    // it may be the only copy of the player's progress.
    readonly bool mayWrite = true;

    public JsonFileSettingsStore(string folder, ILog log, TimeProvider? clock = null)
    {
        this.log = log;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        tempPath = FilePath + ".tmp";

        string? problem = Load();
        if (problem != null)
        {
            values.Clear();
            mayWrite = SetAside(problem, (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime);
        }
    }

    public string FilePath { get; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        if (mayWrite) Save();
    }

    /// <summary>Reads the file into <see cref="values"/>; returns what is wrong with it, or null.</summary>
    string? Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath)) return null;
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return $"is not a JSON object but {Describe(document.RootElement.ValueKind)}";
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                    return $"holds {property.Value.GetRawText()} under \"{property.Name}\", which is not a whole number in the integer range";
                values[property.Name] = value;
            }
            return null;
        }
        catch (JsonException e)
        {
            return "is not valid JSON: " + e.Message;
        }
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>Renames the broken file to <c>settings.json.corrupt-YYYYMMDD-HHMMSS</c>; false when that fails.</summary>
    bool SetAside(string problem, DateTime utcNow)
    {
        string stem = FilePath + ".corrupt-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside);
            log.LogError($"Settings file {FilePath} {problem}. It was moved to {aside}; starting from default settings.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogError($"Settings file {FilePath} {problem}. It could not be moved aside ({e.Message}), so it is left as it is and settings will not be saved this session.");
            return false;
        }
    }

    void Save()
    {
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    // Sorted, so that the file reads the same from one save to the next.
                    var keys = values.Keys.ToArray();
                    Array.Sort(keys, StringComparer.Ordinal);
                    foreach (var key in keys) writer.WriteNumber(key, values[key]);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogError($"Could not save settings to {FilePath}: {e.Message}");
            TryDelete(tempPath);
        }
    }

    // A temporary file left behind is harmless: the next save overwrites it.
    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
