using System.Globalization;
using System.Text;
using System.Text.Json;
using Flotsam.Engine.Services;
using Flotsam.Tables;

namespace Flotsam.Desktop.Services;

/// <summary>
/// Settings kept in <c>settings.json</c> in the data folder: one JSON object of key → integer.
/// The file is read once, when the store is made; every change is saved through a temporary file
/// of this store's own and a rename, so no reader ever sees a file half written, and under a lock
/// that merges this session's changes into whatever another game on the same folder saved meanwhile
/// (see the saving half of this class). A file whose contents are broken, or that is no plain file
/// of a sensible size, is set aside under a new name (never deleted), logged, and the store starts
/// empty; a single value that is not an integer is left out with a line and the rest is kept. A file
/// that cannot be opened at all (no permission, locked, a folder in its place) may hold good
/// progress: it is left where it is, and this session plays from defaults without saving. A file
/// the player made read-only is read but never written. A link is followed: the target is read and
/// saved, the link stays a link. Disk failures are logged and the values stay in memory: the game
/// never sees an exception. Meant for the game thread only.
/// </summary>
public sealed partial class JsonFileSettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.json";

    /// <summary>
    /// The largest settings file read. The game writes a few dozen keys; anything near this size was
    /// not written by it, and reading it whole would cost many times its size in memory.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>How many left-out values the log line names; it gives the count of all of them.</summary>
    const int SkippedShown = 3;

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly ILog log;
    readonly TimeProvider clock;

    // Set when the file could not be opened, a broken one could not be moved out of the way, or the
    // player made it read-only: writing would replace it, and it may be the only copy of the progress.
    readonly string? notSaving;

    public JsonFileSettingsStore(string folder, ILog log, TimeProvider? clock = null)
    {
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        saveLockPath = FilePath + ".lock";
        inUse = ClaimFolder(FilePath + ".in-use");

        var skipped = new List<string>();
        var outcome = Read(values, out string? why, skipped);
        if (skipped.Count > 0) LogSkipped(skipped);
        if (outcome == ReadOutcome.Unreadable)
        {
            notSaving = $"settings file cannot be read ({why})";
            log.LogError($"Settings file {FilePath} cannot be read ({why}). It is left as it is; this session starts from default settings and saves nothing.");
        }
        else if (outcome != ReadOutcome.Missing && IsReadOnly())
        {
            if (outcome == ReadOutcome.Broken) values.Clear();
            notSaving = "the settings file is read-only";
            log.LogWarning($"Settings file {FilePath} is read-only, so progress is not saved this session; make the file writable to keep it.");
        }
        else if (outcome == ReadOutcome.Broken)
        {
            values.Clear();
            if (!SetAside(why!)) notSaving = "the broken settings file could not be moved aside";
        }
        foreach (var (key, value) in values)
        {
            saved[key] = value;
            basis[key] = value;
        }
    }

    public string FilePath { get; }

    public string? NotSaving => notSaving;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out int old) && old == value) return;
        values[key] = value;
        Remember(key, old, value);
        if (notSaving == null) Save();
    }

    enum ReadOutcome { Missing, Read, Broken, Unreadable }

    /// <summary>
    /// Reads the file (its target, when it is a link) into <paramref name="into"/>. <paramref name="why"/>
    /// gets what is wrong with a broken file, or why an unreadable one could not be read. Values that
    /// are not integers are left out and named in <paramref name="skipped"/>.
    /// </summary>
    ReadOutcome Read(Dictionary<string, int> into, out string? why, List<string>? skipped)
    {
        why = null;
        string text;
        try
        {
            if (Directory.Exists(FilePath))
            {
                why = "it is a folder";
                return ReadOutcome.Unreadable;
            }
            var file = Target();
            if (!file.Exists) return ReadOutcome.Missing;
            // Pipes and devices report no size: opening a pipe would wait for a writer, and a device
            // such as /dev/zero never ends, so neither is opened.
            if (file.Length == 0)
            {
                why = "is empty, or is a pipe or device rather than a file";
                return ReadOutcome.Broken;
            }
            if (file.Length > MaxFileBytes)
            {
                why = TooLarge(file.Length);
                return ReadOutcome.Broken;
            }
            string? bounded = BoundedRead.Text(file.FullName, MaxFileBytes);
            if (bounded == null)
            {
                why = TooLarge(MaxFileBytes + 1L);
                return ReadOutcome.Broken;
            }
            text = bounded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return ReadOutcome.Unreadable;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = $"is not a JSON object but {Describe(document.RootElement.ValueKind)}";
                return ReadOutcome.Broken;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int value))
                    into[property.Name] = value;
                else
                    skipped?.Add(Shown(property));
            }
            return ReadOutcome.Read;
        }
        catch (JsonException e)
        {
            why = "is not valid JSON: " + e.Message;
            return ReadOutcome.Broken;
        }
    }

    /// <summary>The file itself, or the file at the end of its links.</summary>
    FileInfo Target()
    {
        var file = new FileInfo(FilePath);
        return file.LinkTarget != null && file.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target ? target : file;
    }

    /// <summary>The mode bits deny the owner writing (root may write anyway, so a failed write would not tell).</summary>
    bool IsReadOnly()
    {
        try { return Target().IsReadOnly; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static string TooLarge(long bytes) =>
        $"is {bytes.ToString(CultureInfo.InvariantCulture)} bytes long, more than the {MaxFileBytes / (1024 * 1024)} MiB a settings file may hold";

    /// <summary>A left-out value as the log shows it: a text quoted and cut short, other JSON as written unless long.</summary>
    static string Shown(JsonProperty property)
    {
        var value = property.Value;
        string raw = value.ValueKind == JsonValueKind.String ? "" : value.GetRawText();
        string shown = value.ValueKind == JsonValueKind.String ? LogText.Quote(value.GetString()!)
            : raw.Length <= LogText.QuotedLength ? LogText.Printable(raw)
            : Describe(value.ValueKind);
        return $"{LogText.Quote(property.Name)}: {shown}";
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    void LogSkipped(List<string> skipped)
    {
        var shown = string.Join(", ", skipped.Take(SkippedShown));
        string more = skipped.Count > SkippedShown ? $" and {skipped.Count - SkippedShown} more" : "";
        log.LogWarning($"Settings file {FilePath}: left out {skipped.Count} value(s) that are not whole numbers in the integer range ({shown}{more}). The other settings are used; the file keeps them until progress is next saved.");
    }

    /// <summary>Renames the broken file to <c>settings.json.corrupt-YYYYMMDD-HHMMSS</c>; false when that fails.</summary>
    bool SetAside(string problem)
    {
        string stem = FilePath + ".corrupt-" + clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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

    public void Dispose() => inUse?.Dispose();
}
