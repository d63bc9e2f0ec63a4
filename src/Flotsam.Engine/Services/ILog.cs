namespace Flotsam.Engine.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>The debug log.</summary>
public interface ILog
{
    void Log(string message);
    void LogWarning(string message);
    void LogError(string message);
}

/// <summary>
/// Keeps the lines in memory, for tests to read back: the last <see cref="Kept"/> of them, so that a
/// headless world that plays for hours holds no more log than one that plays a minute.
/// </summary>
public sealed class MemoryLog : ILog
{
    public const int Kept = 1000;

    readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;
    public IEnumerable<string> Messages => lines.Select(l => l.Message);
    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Log(string message) => Add(LogLevel.Info, message);
    public void LogWarning(string message) => Add(LogLevel.Warning, message);
    public void LogError(string message) => Add(LogLevel.Error, message);
    public void Clear() => lines.Clear();

    void Add(LogLevel level, string message)
    {
        if (lines.Count == Kept) lines.RemoveAt(0);
        lines.Add((level, message));
    }
}
