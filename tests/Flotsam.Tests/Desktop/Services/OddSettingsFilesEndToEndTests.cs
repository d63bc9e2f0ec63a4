/*
 * Starts the game as a separate process for ten frames on a data folder prepared by the first
 * switch, then checks its exit code, its output and, in the second switch, what became of
 * settings.json. The two switches share their case names, so a new case needs its name in the
 * inline data and the first switch, and in the second one if the file matters. Odd settings let
 * the game run and exit with 0, while an odd tables.json ends it with 1.
 */
namespace Flotsam.Tests.Desktop.Services;

/// <summary>
/// The real game started once on a data folder whose settings.json or tables.json is something odd:
/// it never hangs, and it says what it did in one line.
/// </summary>
// File modes, pipes and links as Linux and macOS know them.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class OddSettingsFilesEndToEndTests
{
    /// <summary>
    /// What a game without progress saves when it starts level 1: one start counted and no
    /// Game_Level yet.
    /// </summary>
    const string FirstStart = "{\n  \"Count_Level1\": 1\n}";

    /// <summary>
    /// A null for the expected text means that no message is looked for, only the exit code and the
    /// file.
    /// </summary>
    [SkippableTheory]
    [InlineData("settings.json is a pipe", 0, "settings.json is empty, or is a pipe or device rather than a file. It was moved to")]
    [InlineData("settings.json links to /dev/zero", 0, "settings.json is empty, or is a pipe or device rather than a file. It was moved to")]
    [InlineData("tables.json is a pipe", 1, "tables.json is empty, or is a pipe or device rather than a file")]
    [InlineData("tables.json links to /dev/zero", 1, "tables.json is empty, or is a pipe or device rather than a file")]
    [InlineData("a play count at the largest integer", 0, null)]
    [InlineData("a value that is not an integer", 0, "left out 1 value(s) that are not whole numbers in the integer range (\"name\": \"bob\")")]
    [InlineData("a read-only settings.json", 0, "is read-only, so progress is not saved this session")]
    [InlineData("a linked settings.json", 0, null)]
    public void The_game_starts_and_says_what_it_did(string setup, int expectedCode, string? said)
    {
        var game = GameProcess.UnderVirtualScreen();
        using var temp = new TempFolder();
        var settings = temp.File("settings.json");
        var linked = temp.File("progress.json");
        switch (setup)
        {
            case "settings.json is a pipe": SpecialFiles.MakePipe(settings); break;
            case "settings.json links to /dev/zero": File.CreateSymbolicLink(settings, "/dev/zero"); break;
            case "tables.json is a pipe": SpecialFiles.MakePipe(temp.File("tables.json")); break;
            case "tables.json links to /dev/zero": File.CreateSymbolicLink(temp.File("tables.json"), "/dev/zero"); break;
            // 2147483647 is the largest int, so counting this start by adding 1 would overflow to
            // a negative number.
            case "a play count at the largest integer": File.WriteAllText(settings, "{\"Count_Level1\": 2147483647}"); break;
            case "a value that is not an integer": File.WriteAllText(settings, "{\"Game_Level\": 3, \"name\": \"bob\"}"); break;
            case "a read-only settings.json":
                File.WriteAllText(settings, "{\"Game_Level\": 3}");
                File.SetUnixFileMode(settings, UnixFileMode.UserRead);
                break;
            case "a linked settings.json":
                File.WriteAllText(linked, "{}");
                File.CreateSymbolicLink(settings, linked);
                break;
        }

        // Ten frames are enough for a level to start, which is what raises the count checked
        // below.
        var (code, output) = game.Run("--frames", "10", "--data-dir", temp.Path, "--seed", "3");

        Assert.True(code == expectedCode, $"flotsam exited with {code}:\n{output}");
        if (said != null) Assert.Contains(said, output);
        // Lines of a .NET stack trace begin this way, so an exception printed with its trace fails
        // the test even when the exit code is right.
        Assert.DoesNotContain("   at ", output);
        switch (setup)
        {
            case "settings.json is a pipe" or "settings.json links to /dev/zero":
                Assert.Equal(FirstStart, File.ReadAllText(settings));
                break;
            case "a play count at the largest integer":
                // The text keeps its one-line form, while a save writes indented lines, so the
                // file was not rewritten at all.
                Assert.Equal("{\"Count_Level1\": 2147483647}", File.ReadAllText(settings));
                break;
            case "a value that is not an integer":
                // The game went on at level 3 and counted that start, and this save left out
                // "name".
                Assert.Equal("{\n  \"Count_Level3\": 1,\n  \"Game_Level\": 3\n}", File.ReadAllText(settings));
                break;
            case "a read-only settings.json":
                Assert.Equal("{\"Game_Level\": 3}", File.ReadAllText(settings));
                break;
            case "a linked settings.json":
                Assert.Equal(linked, new FileInfo(settings).LinkTarget);
                // The target began as an empty object, so the count must have been written through
                // the link.
                Assert.Equal(FirstStart, File.ReadAllText(linked));
                break;
        }
    }
}
