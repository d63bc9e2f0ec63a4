using Flotsam.Engine.Services;

namespace Flotsam.Tests.Engine.Services;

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
        string? Here(string? p) => p?.Replace("~", temp.Path);

        string path = DataFolder.Resolve(Here(explicitDir), Here(xdgDataHome), Here("~/root")!);

        Assert.Equal(Path.GetFullPath(Here(expected)!), path);
        Assert.True(Directory.Exists(path));
    }
}
