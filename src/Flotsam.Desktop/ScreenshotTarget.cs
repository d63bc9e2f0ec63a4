namespace Flotsam.Desktop;

/// <summary>
/// Checks where a capture run will write its picture before any frame is rendered, so that a bad
/// name fails at once with a message rather than after the whole run.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>
    /// What is wrong with writing a PNG file at the path, or null when it can be written. The folder
    /// is made if missing; the file is opened for writing once and, if it was not there, removed again.
    /// </summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "the screenshot needs a file name, e.g. --screenshot shot.png";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"the screenshot \"{path}\" must be a .png file";
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"the screenshot \"{path}\" names a folder, not a file";
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the screenshot \"{path}\": {e.Message}";
        }
    }
}
