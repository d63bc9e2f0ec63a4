/*
 * Checks where FileLog sends its lines and how it caps its file. The tests hand it string writers
 * or null in place of the console, and a fixed clock so that whole lines can be compared. Where
 * the file is read back, the log is disposed first.
 */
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
        // Stdout gets information and warnings, and errors go to stderr alone, while the file
        // holds all three. Line endings are evened out because a StringWriter uses the platform's
        // own.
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
        // The path of the file that could not be opened is reported on stderr, and the missing
        // folder is not created.
        Assert.Contains(Path.Combine(missing, "flotsam.log"), stderr.ToString());
        Assert.False(Directory.Exists(missing));
    }

    // Each line here is 38 bytes: "2026-12-22T10:00:00.000Z INFO line NN" and its line feed.
    [Fact]
    public void A_full_file_moves_to_the_old_one_and_the_log_starts_a_new_file()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("flotsam.log"), "earlier run\n");
        File.WriteAllText(temp.File("flotsam.log.1"), "long ago\n");

        // The 12 bytes already there plus two lines make 88, and a third would make 126, so the
        // file moves first. After that two lines (76 bytes) fit each time, which leaves 07 and 08
        // in the old file and 09 and 10 in the new one. Each move replaces the previous old file.
        using (var log = new FileLog(temp.Path, null, null, FixedClock.Solstice, maxBytes: 100))
            for (int i = 1; i <= 10; i++) log.Log($"line {i:00}");

        Assert.Equal(["line 09", "line 10"], Messages(temp.File("flotsam.log")));
        Assert.Equal(["line 07", "line 08"], Messages(temp.File("flotsam.log.1")));
        Assert.Equal(["flotsam.log", "flotsam.log.1"], Directory.GetFiles(temp.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_file_already_over_the_cap_is_moved_at_the_first_line_and_a_line_longer_than_the_cap_is_kept_whole()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("flotsam.log"), new string('x', 500) + "\n");
        string longLine = new string('y', 150);

        // The 501 bytes move away before "first" is written. That line takes 36 bytes and the long
        // one 182, so the file moves again, replacing the x's, and the long line gets a new file
        // although it exceeds the cap by itself.
        using (var log = new FileLog(temp.Path, null, null, FixedClock.Solstice, maxBytes: 100))
        {
            log.Log("first");
            log.LogError(longLine);
        }

        Assert.Equal([longLine], Messages(temp.File("flotsam.log")));
        Assert.Equal(["first"], Messages(temp.File("flotsam.log.1")));
    }

    /// <summary>
    /// The stamp takes 24 characters and a space, so the level starts at index 25 and the next
    /// space ends it, whether it is INFO or ERROR.
    /// </summary>
    static string[] Messages(string path) => File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ', 25) + 1)..]).ToArray();
}
