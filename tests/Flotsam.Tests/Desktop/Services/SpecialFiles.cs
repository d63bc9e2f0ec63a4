using System.Runtime.InteropServices;

namespace Flotsam.Tests.Desktop.Services;

/// <summary>Files that are not plain files, for the cases where one stands where a file is read.</summary>
static partial class SpecialFiles
{
    /// <summary>A named pipe at the path: opening it to read waits until something opens it to write.</summary>
    public static void MakePipe(string path)
    {
        if (mkfifo(path, Convert.ToUInt32("644", 8)) != 0)
            throw new IOException($"mkfifo {path} failed with error {Marshal.GetLastPInvokeError()}");
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int mkfifo(string path, uint mode);
}
