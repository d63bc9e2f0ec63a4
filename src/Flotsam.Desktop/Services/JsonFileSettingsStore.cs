using System.Globalization;
using System.Text.Json;

using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Desktop.Services;

/// <summary>
/// Settings kept in <c>settings.json</c> in the data folder: one JSON object of key → integer.
/// The file is read once, when the store is made; every change rewrites it through a temporary
/// file and a rename, so a crash mid-write leaves the previous file whole. A file whose contents are
/// broken is set aside under a new name (never deleted), logged, and the store starts empty. A file
/// that cannot be opened at all (no permission, locked, a folder in its place) may hold good
/// progress: it is left where it is, and this session plays from defaults without saving.
/// Disk failures are logged and the values stay in memory: the game never sees an exception.
/// Meant for the game thread only.
/// </summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly ILog log;
    readonly string tempPath;

    // Set when the file could not be opened, or a broken one could not be moved out of the way:
    // writing would replace it, and it may be the only copy of the player's progress.
    readonly string? notSaving;

    public JsonFileSettingsStore(string folder, ILog log, TimeProvider? clock = null)
    {
        this.log = log;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        tempPath = FilePath + ".tmp";

        string? unreadable = null;
        string? problem = Load(ref unreadable);
        if (unreadable != null)
        {
            notSaving = $"settings file cannot be read ({unreadable})";
            log.LogError($"Settings file {FilePath} cannot be read ({unreadable}). It is left as it is; this session starts from default settings and saves nothing.");
        }
        else if (problem != null)
        {
            values.Clear();
            if (!SetAside(problem, (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime))
                notSaving = "the broken settings file could not be moved aside";
        }
    }

    public string FilePath { get; }

    public string? NotSaving => notSaving;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        if (notSaving == null) Save();
    }

    /// <summary>
    /// Reads the file into <see cref="values"/>; returns what is wrong with its contents, or null.
    /// <paramref name="unreadable"/> gets why the file could not be read at all.
    /// </summary>
    string? Load(ref string? unreadable)
    {
        string text;
        try
        {
            if (Directory.Exists(FilePath))
            {
                unreadable = "it is a folder";
                return null;
            }
            if (!File.Exists(FilePath)) return null;
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadable = e.Message;
            return null;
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
