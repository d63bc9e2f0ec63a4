/*
 * Checks the order in which the data folder is chosen: the given folder as it is, then "flotsam"
 * under the XDG data home, then "flotsam" under the root from the lookup function. Blank and
 * relative values are passed over as the table shows, and the chosen folder must exist afterwards.
 */
using Flotsam.Desktop.Services;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.Desktop.Services;

public class DataFolderTests
{
    // "~" stands for a fresh temp folder; "root" is where the platform keeps per-user data.
    [Theory]
    [InlineData("~/given", "~/xdg", "~/given")]
    [InlineData(null, "~/xdg", "~/xdg/flotsam")]
    [InlineData("  ", "~/xdg", "~/xdg/flotsam")]
    [InlineData(null, null, "~/root/flotsam")]
    [InlineData(null, "", "~/root/flotsam")]
    [InlineData(null, "relative/xdg", "~/root/flotsam")]
    public void ChoosesAndCreatesTheFolder(string? explicitDir, string? xdgDataHome, string expected)
    {
        using var temp = new TempFolder();
        // Null stays null, so a missing value and an empty one remain separate cases.
        string? Here(string? p) => p?.Replace("~", temp.Path);

        string path = DataFolder.Resolve(Here(explicitDir), Here(xdgDataHome), () => Here("~/root")!);

        Assert.Equal(Path.GetFullPath(Here(expected)!), path);
        Assert.True(Directory.Exists(path));
    }

    [Theory]
    [InlineData("~/given", "~/given")]
    [InlineData(null, null)]
    public void The_home_folder_is_looked_up_only_when_no_folder_is_given(string? explicitDir, string? expected)
    {
        using var temp = new TempFolder();
        string? Here(string? p) => p?.Replace("~", temp.Path);
        // The lookup throws, so getting a path back proves it was not called; with no folder
        // given, its exception must reach the caller.
        static string NoHome() => throw new InvalidOperationException("Cannot find the home folder for the game's data; pass --data-dir.");

        if (expected == null)
            Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(Here(explicitDir), null, NoHome));
        else
            Assert.Equal(Here(expected), DataFolder.Resolve(Here(explicitDir), null, NoHome));
    }
}
