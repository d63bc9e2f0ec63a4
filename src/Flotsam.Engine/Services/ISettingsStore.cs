namespace Flotsam.Engine.Services;

/// <summary>Integers by key that outlive the game.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>The value under the key, or <paramref name="defaultValue"/> when there is none.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>
    /// Why changes are not being kept this session (the file could not be opened, say), or null
    /// while they are. The player is told, once, on screen.
    /// </summary>
    string? NotSaving => null;
}

/// <summary>A store that forgets everything when the process ends; for tests and throwaway worlds.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public IReadOnlyDictionary<string, int> Values => values;
}
