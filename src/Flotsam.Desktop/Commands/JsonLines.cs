/*
 * Buffers each object in memory and hands it to the text writer in one piece, so a callback that
 * throws leaves no half-written line behind.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Flotsam.Desktop.Commands;

/// <summary>Writes one JSON object per line, the format the designers' tools read.</summary>
public sealed class JsonLines(TextWriter output)
{
    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public void Write(Action<Utf8JsonWriter> writeObject)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            writeObject(json);
            json.WriteEndObject();
        }
        // Leaving the inner using has flushed the JSON writer, so the buffer holds the whole
        // object.
        output.Write(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        output.Write('\n');
    }
}
