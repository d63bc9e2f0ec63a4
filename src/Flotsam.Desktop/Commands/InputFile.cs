using System.Runtime.InteropServices;
using System.Text;
using Flotsam.Engine.Services;

namespace Flotsam.Desktop.Commands;

/// <summary>
/// A file named on the command line, read as UTF-8 text. Only a regular file is read, and only up to
/// <see cref="MaxBytes"/>: a pipe would wait for a writer that never comes, a device such as
/// /dev/zero never ends, and a huge file would be held whole in memory.
/// </summary>
static partial class InputFile
{
    /// <summary>The largest file read, the same as the largest table the game downloads.</summary>
    public const long MaxBytes = IHttpClient.DefaultMaxBodyBytes;

    /// <summary>The file's text.</summary>
    /// <param name="wanted">What the file should be, for the messages, e.g. "a CSV file".</param>
    /// <param name="usualSize">How large such a file usually is, said when it is far larger.</param>
    /// <exception cref="IOException">the file is missing, is no regular file, is too large or cannot be read; the message says which, to follow the file's name.</exception>
    /// <exception cref="UnauthorizedAccessException">the file may not be read.</exception>
    public static string ReadText(string path, string wanted = "a CSV file", string usualSize = "a table file is a few kilobytes")
    {
        if (Directory.Exists(path)) throw new IOException($"is a folder; give {wanted}");
        if (KindOf(path) is { } kind) throw new IOException($"is {kind}, not a regular file; give {wanted}");

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > MaxBytes) throw TooLarge(usualSize);
        // Read to the cap and one byte past it: a file that grows while it is read is caught too.
        var bytes = new byte[Math.Min(stream.Length, MaxBytes) + 1];
        int kept = 0;
        while (true)
        {
            int read = stream.Read(bytes, kept, bytes.Length - kept);
            if (read == 0) break;
            kept += read;
            if (kept > MaxBytes) throw TooLarge(usualSize);
            if (kept == bytes.Length) Array.Resize(ref bytes, (int)Math.Min(bytes.Length * 2L, MaxBytes + 1));
        }
        using var text = new StreamReader(new MemoryStream(bytes, 0, kept), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return text.ReadToEnd();
    }

    static IOException TooLarge(string usualSize) => new($"is larger than {MaxBytes / (1024 * 1024)} MiB; {usualSize}");

    // What a path that is not a regular file names, or null for a regular file (or where the system
    // cannot tell). Linux's statx follows links, so a link to /dev/zero counts as the device.
    static unsafe string? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        const int AtCurrentFolder = -100;
        const uint TypeWanted = 0x1;
        const int ModeOffset = 28;
        byte* status = stackalloc byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, TypeWanted, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int type = *(ushort*)(status + ModeOffset) & 0xF000;
        return type switch
        {
            0x8000 or 0x4000 => null,
            0x1000 => "a pipe",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "a special file",
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* status);
}
