using Flotsam.Desktop.Services;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.Desktop.Services;

public class FileLogTests
{
    [Fact]
    public void LinesAreStampedAndAppendedAndErrorsGoToStderr()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("flotsam.log"), "earlier run\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        using (var log = new FileLog(temp.Path, stdout, stderr, FixedClock.Solstice))
        {
            log.Log("tables loaded");
            log.LogWarning("slow frame");
            log.LogError("no network");
        }

        Assert.Equal(
            ["earlier run",
             "2026-12-22T10:00:00.000Z INFO tables loaded",
             "2026-12-22T10:00:00.000Z WARN slow frame",
             "2026-12-22T10:00:00.000Z ERROR no network"],
            File.ReadAllLines(temp.File("flotsam.log")));
        Assert.Equal(
            "2026-12-22T10:00:00.000Z INFO tables loaded\n2026-12-22T10:00:00.000Z WARN slow frame\n",
            stdout.ToString().ReplaceLineEndings("\n"));
        Assert.Equal("2026-12-22T10:00:00.000Z ERROR no network\n", stderr.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void WithoutAFileTheConsoleStillGetsEveryLine()
    {
        using var temp = new TempFolder();
        string missing = Path.Combine(temp.Path, "gone");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        using var log = new FileLog(missing, stdout, stderr, FixedClock.Solstice);
        log.Log("still here");

        Assert.False(log.WritesToFile);
        Assert.Equal("2026-12-22T10:00:00.000Z INFO still here\n", stdout.ToString().ReplaceLineEndings("\n"));
        Assert.Contains(Path.Combine(missing, "flotsam.log"), stderr.ToString());
        Assert.False(Directory.Exists(missing));
    }
}
