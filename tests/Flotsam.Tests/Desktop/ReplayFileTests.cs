/*
 * Checks that a simulated run written to a replay file can be resolved again and played to the
 * same result. ReplayFile.Write stores the result, ReplayOptions.Resolve turns the path into the
 * run's level, seed, pilot, time limit and tables, and SteppedRun plays it step by step. Tables
 * read from a folder are compared with the folder's present ones when the file is resolved.
 */
using Flotsam.Autopilot;
using Flotsam.Desktop;
using Flotsam.Desktop.Simulate;
using Flotsam.Scene;
using Flotsam.Tables;

namespace Flotsam.Tests.Desktop;

public class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a folder of its own, which Dispose
    /// deletes.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("flotsam-replays-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The file brings back the run it was written for, and the replay of it comes to the same result.
    [Fact]
    public void A_written_run_is_read_back_and_replays_the_same()
    {
        var simulated = LevelRun.Play("competent", 5, 1, timeLimit: 300);

        // The folder "new" does not exist yet: Write has to create it.
        var path = ReplayFile.Write(Path.Combine(folder, "new"), simulated, timeLimit: 300);
        var run = ReplayOptions.Resolve(path);

        Assert.Equal("level01-seed5-competent.json", Path.GetFileName(path));
        Assert.Equal((1, 5, "competent", 300f, simulated), (run.Level, run.Seed, run.Pilot, run.TimeLimit, run.Simulated));
        Assert.Null(run.Tables);
        var replay = new SteppedRun(run.Pilot, run.Seed, run.Level, run.Tables, views: true, run.TimeLimit);
        while (replay.Result == null) replay.Step();
        Assert.Equal(simulated, replay.Result);
    }

    // A run played with a folder's tables replays with them, and is refused once one of them has changed.
    [Fact]
    public void Tables_from_a_folder_must_be_the_ones_the_run_was_played_with()
    {
        var tablesDir = Path.Combine(folder, "tables");
        Directory.CreateDirectory(tablesDir);
        foreach (var table in BalanceTables.All) File.WriteAllText(Path.Combine(tablesDir, table.Name + ".csv"), table.BuiltInText());
        var tables = ReplayFile.ReadTables(tablesDir);
        // Made up, not played: the negative seed and the line break in the error text have to
        // survive the file.
        var result = new RunResult("novice", -7, 12, RunOutcome.Threw, 3.5f, 0, 12, false, "boom\n   at somewhere");
        var path = ReplayFile.Write(folder, result, tablesDir, tables);

        var run = ReplayOptions.Resolve(path);
        Assert.Equal(tables, run.Tables);
        Assert.Equal(tables, ReplayOptions.Resolve("12:-7:novice", tablesDir).Tables);
        Assert.Equal(result, run.Simulated);
        Assert.Equal("level12-seed-7-novice.json", Path.GetFileName(path));

        // One line break more at the end of one table is already a change.
        File.AppendAllText(Path.Combine(tablesDir, "Units.csv"), "\n");
        var refused = Assert.Throws<FormatException>(() => ReplayOptions.Resolve(path));
        Assert.Equal($"{path}: the tables in {tablesDir} have changed since this run was simulated", refused.Message);
    }
}
