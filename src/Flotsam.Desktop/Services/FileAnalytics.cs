using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Desktop.Services;

/// <summary>
/// Appends each event to <c>analytics.jsonl</c> in the data folder, one JSON object a line:
/// <c>{"time":"2026-12-22T10:00:00.000Z","event":NAME,"params":TEXT}</c>. The parameter text is
/// stored as a JSON string, exactly as given, whatever it looks like. Failures are logged.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    // The file stays on this machine, so letters are kept as they are instead of \u escapes;
    // quotes, backslashes and control characters are still escaped.
    static readonly JsonWriterOptions LineFormat = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly ILog log;
    readonly TimeProvider clock;
    readonly Lock gate = new();

    public FileAnalytics(string folder, ILog log, TimeProvider? clock = null)
    {
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
    }

    public string FilePath { get; }

    public void ReportEvent(string name, string parameters)
    {
        var line = new ArrayBufferWriter<byte>(128 + 2 * (name.Length + parameters.Length));
        using (var writer = new Utf8JsonWriter(line, LineFormat))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("event", name);
            writer.WriteString("params", parameters);
            writer.WriteEndObject();
        }
        line.Write("\n"u8);

        lock (gate)
        {
            try
            {
                // Opened per event: events are rare, and nothing stays half-written if the game dies.
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file.Write(line.WrittenSpan);
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.LogError($"Could not record analytics event \"{name}\" in {FilePath}: {e.Message}");
            }
        }
    }
}
