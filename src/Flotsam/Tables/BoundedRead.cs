using System.Text;

namespace Flotsam.Tables;

/// <summary>
/// Reads a small file of the player's (settings, download addresses) whole, but never more than a cap:
/// a file that grows while it is read, or lies about its size, stops the read at the cap.
/// </summary>
public static class BoundedRead
{
    /// <summary>The file's text, or null when it holds more than <paramref name="maxBytes"/> bytes.</summary>
    public static string? Text(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes) return null;
        using var memory = new MemoryStream((int)stream.Length);
        var chunk = new byte[Math.Min(64 * 1024, maxBytes + 1)];
        for (int n; (n = stream.Read(chunk, 0, chunk.Length)) > 0;)
        {
            memory.Write(chunk, 0, n);
            if (memory.Length > maxBytes) return null;
        }
        memory.Position = 0;
        using var reader = new StreamReader(memory, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
