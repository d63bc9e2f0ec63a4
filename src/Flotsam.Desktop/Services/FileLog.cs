using System.Globalization;

using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Desktop.Services;

/// <summary>
/// The log: each line goes to the console (errors to stderr) and to <c>flotsam.log</c> in the
/// data folder, as <c>2026-12-22T10:00:00.000Z INFO message</c> (levels INFO, WARN, ERROR).
/// When the file cannot be opened or written, only the file part stops. Safe from any thread.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "flotsam.log";

    readonly TextWriter? stdout;
    readonly TextWriter? stderr;
    readonly TimeProvider clock;
    readonly Lock gate = new();
    StreamWriter? file;

    /// <param name="console">False keeps the console quiet (tests, tools); the file is still written.</param>
    public FileLog(string folder, bool console = true, TimeProvider? clock = null)
        : this(folder, console ? Console.Out : null, console ? Console.Error : null, clock)
    {
    }

    internal FileLog(string folder, TextWriter? stdout, TextWriter? stderr, TimeProvider? clock)
    {
        this.stdout = stdout;
        this.stderr = stderr;
        this.clock = clock ?? TimeProvider.System;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            // Flushed line by line, so that the log is complete when the game dies.
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr?.WriteLine(Format("WARN", $"Cannot open the log file {FilePath} ({e.Message}); logging to the console only."));
        }
    }

    public string FilePath { get; }

    /// <summary>Whether lines still reach the log file.</summary>
    public bool WritesToFile
    {
        get { lock (gate) return file != null; }
    }

    public void Log(string message) => Write("INFO", message, stdout);

    public void LogWarning(string message) => Write("WARN", message, stdout);

    public void LogError(string message) => Write("ERROR", message, stderr);

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    void Write(string level, string message, TextWriter? console)
    {
        string line = Format(level, message);
        lock (gate)
        {
            console?.WriteLine(line);
            if (file == null) return;
            try
            {
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                CloseQuietly(file);
                file = null;
                stderr?.WriteLine(Format("WARN", $"Cannot write to the log file {FilePath} ({e.Message}); logging to the console only."));
            }
        }
    }

    // Closing flushes what is still buffered, which fails again on a full or vanished disk.
    static void CloseQuietly(StreamWriter broken)
    {
        try { broken.Dispose(); }
        catch (IOException) { }
    }

    string Format(string level, string message) =>
        clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + level + " " + message;
}
