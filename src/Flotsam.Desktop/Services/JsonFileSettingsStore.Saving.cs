using System.Globalization;
using System.Text.Json;
using Flotsam.Session;

namespace Flotsam.Desktop.Services;

/// <summary>
/// Saving, when more than one game may play from the same data folder. Each save takes a lock file
/// beside the settings, reads the file again, and merges: a play count gets this session's starts
/// added to the count on disk, so two games each starting a level count two starts; any other key
/// this session changed takes this session's value, or the larger of the two when the other game
/// changed it too (so the game level never steps back to an older one), the shorter for a level's
/// best time (so it never gets worse); keys this session left
/// alone keep what the file says. The merged values go to a temporary file of this store's own
/// and are renamed over the file, so the file is whole at every moment.
/// </summary>
public sealed partial class JsonFileSettingsStore
{
    /// <summary>How long a save waits for another game's save to finish: a save takes milliseconds.</summary>
    const int SaveLockAttempts = 200;
    static readonly TimeSpan SaveLockRetry = TimeSpan.FromMilliseconds(10);

    readonly string saveLockPath;

    // Held for the store's life by the first game on the folder; the next one finds it taken.
    readonly FileStream? inUse;

    // The file as this store last read or wrote it, and what changed since then.
    readonly Dictionary<string, int> saved = new(StringComparer.Ordinal);
    // For each key other than a play count, the file's value this store's own value follows on from:
    // the one read at the start, then each one this store wrote. When the file holds something
    // else, another game has changed the key since.
    readonly Dictionary<string, int> basis = new(StringComparer.Ordinal);
    readonly Dictionary<string, long> startsAdded = new(StringComparer.Ordinal);
    readonly HashSet<string> changed = new(StringComparer.Ordinal);

    /// <summary>
    /// A short line for the screen when another game already plays from this data folder, or null.
    /// Progress is still saved: each save merges with the other game's.
    /// </summary>
    public string? SharedFolderNote { get; private set; }

    FileStream? ClaimFolder(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            SharedFolderNote = "Another Flotsam plays from this data folder; the progress of both is kept.";
            log.LogWarning($"Another Flotsam is already playing from the data folder {Path.GetDirectoryName(FilePath)}. Both keep their progress: each save adds this game's level starts to the file.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot take the file cannot take saves either; saving says so.
            return null;
        }
    }

    static bool HeldElsewhere(IOException e) => e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException);

    static bool IsPlayCount(string key) => key.StartsWith(ProgressStore.CountLevelKeyPrefix, StringComparison.Ordinal);

    void Remember(string key, int old, int value)
    {
        if (IsPlayCount(key))
        {
            startsAdded.TryGetValue(key, out long added);
            startsAdded[key] = added + value - (long)old;
        }
        else changed.Add(key);
    }

    void Save()
    {
        try
        {
            using var held = TakeSaveLock();
            var onDisk = new Dictionary<string, int>(StringComparer.Ordinal);
            var outcome = Read(onDisk, out string? why, skipped: null);
            if (outcome == ReadOutcome.Unreadable) throw new IOException(why);
            // A file broken by someone else is set aside like one found at the start; if it cannot
            // be, it is not replaced.
            if (outcome == ReadOutcome.Broken && !SetAside(why!)) return;
            // With no file to merge with (deleted, or just set aside), this store's last view stands in.
            if (outcome != ReadOutcome.Read) onDisk = new Dictionary<string, int>(saved, StringComparer.Ordinal);

            var merged = Merge(onDisk);
            var target = Target().FullName;
            RemoveLeftOverTemps(target);
            Write(merged, target);

            saved.Clear();
            foreach (var (key, value) in merged) saved[key] = value;
            foreach (var key in changed)
                if (merged[key] == values[key]) basis[key] = merged[key];
            startsAdded.Clear();
            changed.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What changed stays remembered, so the next save still brings it to the file.
            log.LogError($"Could not save settings to {FilePath}: {e.Message}");
        }
    }

    FileStream TakeSaveLock()
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return new FileStream(saveLockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (attempt < SaveLockAttempts && HeldElsewhere(e))
            {
                Thread.Sleep(SaveLockRetry);
            }
        }
    }

    Dictionary<string, int> Merge(Dictionary<string, int> onDisk)
    {
        var merged = new Dictionary<string, int>(onDisk, StringComparer.Ordinal);
        foreach (var (key, added) in startsAdded)
        {
            onDisk.TryGetValue(key, out int there);
            merged[key] = (int)Math.Clamp(there + added, int.MinValue, int.MaxValue);
        }
        foreach (var key in changed)
        {
            int mine = values[key];
            bool theyChangedIt = onDisk.TryGetValue(key, out int theirs) && (!basis.TryGetValue(key, out int before) || before != theirs);
            merged[key] = !theyChangedIt ? mine
                : ProgressStore.IsBestTimeKey(key) ? ProgressStore.Faster(mine, theirs)
                : Math.Max(mine, theirs);
        }
        return merged;
    }

    /// <summary>
    /// Temporary files beside the target are left by a game that stopped mid-save: while this store
    /// holds the lock, no other save is writing one.
    /// </summary>
    static void RemoveLeftOverTemps(string target)
    {
        string folder = Path.GetDirectoryName(target)!;
        foreach (var temp in Directory.EnumerateFiles(folder, Path.GetFileName(target) + "*.tmp"))
            TryDelete(temp);
    }

    static void Write(Dictionary<string, int> merged, string target)
    {
        string temp = $"{target}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    // Sorted, so that the file reads the same from one save to the next.
                    var keys = merged.Keys.ToArray();
                    Array.Sort(keys, StringComparer.Ordinal);
                    foreach (var key in keys) writer.WriteNumber(key, merged[key]);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
