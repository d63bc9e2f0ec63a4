using System.Text;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// Turns the texts drawn each frame into the zero-terminated UTF-8 raylib reads, in one buffer that
/// is reused, so drawing a label allocates nothing.
/// </summary>
public sealed class Utf8Text
{
    byte[] buffer = new byte[256];

    /// <summary>The text's bytes followed by a zero; valid until the next call.</summary>
    public byte[] Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > buffer.Length) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        return buffer;
    }
}
