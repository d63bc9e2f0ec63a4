namespace Flotsam.Tests.Desktop.Services;

/// <summary>What a data folder holds besides the locks the settings store keeps beside its file.</summary>
static class SettingsFiles
{
    public static string[] Of(string folder) =>
        Directory.GetFileSystemEntries(folder).Select(Path.GetFileName)
            .Where(name => name is not ("settings.json.lock" or "settings.json.in-use")).Order(StringComparer.Ordinal).ToArray()!;
}
