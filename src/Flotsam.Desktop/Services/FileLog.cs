using System.Globalization;
using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Desktop.Services;

/// <summary>
/// The log: each line goes to the console (errors to stderr) and to <c>flotsam.log</c> in the
/// data folder, as <c>2026-12-22T10:00:00.000Z INFO message</c> (levels INFO, WARN, ERROR).
/// When the file cannot be opened or written, only the file part stops. Safe from any thread.
/// The file never grows much past <see cref="MaxFileBytes"/>: a line that would take it further
/// first moves it to <c>flotsam.log.1</c> (replacing the one before) and starts a new file, so a
/// game that logs on every start, or a flood of errors, keeps at most two files' worth on disk.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "flotsam.log";

    /// <summary>The file that a full log moves to.</summary>
    public const string OldFileName = FileName + ".1";

    /// <summary>The size a log file is rolled over at; a few thousand lines.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    readonly TextWriter? stdout;
    readonly TextWriter? stderr;
    readonly TimeProvider clock;
    readonly Lock gate = new();
    readonly long maxBytes;
    StreamWriter? file;
    // Bytes in the file: what it held when opened and what this log has written since.
    long size;

    /// <param name="console">False keeps the console quiet (tests, tools); the file is still written.</param>
    public FileLog(string folder, bool console = true, TimeProvider? clock = null)
        : this(folder, console ? Console.Out : null, console ? Console.Error : null, clock)
    {
    }

    internal FileLog(string folder, TextWriter? stdout, TextWriter? stderr, TimeProvider? clock, long maxBytes = MaxFileBytes)
    {
        this.stdout = stdout;
        this.stderr = stderr;
        this.clock = clock ?? TimeProvider.System;
        this.maxBytes = maxBytes;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        OldFilePath = Path.Combine(Path.GetFullPath(folder), OldFileName);
        try
        {
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr?.WriteLine(Format("WARN", $"Cannot open the log file {FilePath} ({e.Message}); logging to the console only."));
        }
    }

    public string FilePath { get; }

    /// <summary>Where the log before the current one is kept.</summary>
    public string OldFilePath { get; }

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
            long bytes = file.Encoding.GetByteCount(line) + file.Encoding.GetByteCount(file.NewLine);
            try
            {
                if (size > 0 && size + bytes > maxBytes) RollOver();
                file.WriteLine(line);
                size += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                if (file != null) CloseQuietly(file);
                file = null;
                stderr?.WriteLine(Format("WARN", $"Cannot write to the log file {FilePath} ({e.Message}); logging to the console only."));
            }
        }
    }

    void Open()
    {
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        size = stream.Length;
        // Flushed line by line, so that the log is complete when the game dies.
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    // The file is closed before it is moved, as some systems cannot move an open file. A second game
    // on the same folder may still be writing to it; its lines then land in the old file until it
    // rolls over in turn, and it may have moved the file away already.
    void RollOver()
    {
        file!.Dispose();
        file = null;
        try
        {
            File.Move(FilePath, OldFilePath, overwrite: true);
        }
        catch (FileNotFoundException)
        {
        }
        Open();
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
