namespace Flotsam.Engine.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>The debug log.</summary>
public interface ILog
{
    void Log(string message);
    void LogWarning(string message);
    void LogError(string message);
}

/// <summary>Keeps every line in memory, for tests to read back.</summary>
public sealed class MemoryLog : ILog
{
    readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;
    public IEnumerable<string> Messages => lines.Select(l => l.Message);
    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Log(string message) => lines.Add((LogLevel.Info, message));
    public void LogWarning(string message) => lines.Add((LogLevel.Warning, message));
    public void LogError(string message) => lines.Add((LogLevel.Error, message));
    public void Clear() => lines.Clear();
}
