/*
 * Checks how the JSON settings store loads, saves and gives up on settings.json, using real files
 * in a temporary folder per test. The store reads the file while it is constructed, so a test
 * prepares the file first, then opens the store and compares values, file text and MemoryLog
 * lines. Three outcomes are kept apart: a broken file is set aside and saving goes on, an odd
 * value is dropped with a warning, and a file that cannot be opened or is read-only stays
 * untouched with NotSaving set. Tests that name the set-aside file pass FixedClock.Solstice,
 * because that name contains the time.
 */
using System.Text.Json;
using Flotsam.Desktop.Services;
using Flotsam.Engine.Services;
using Flotsam.Scene;

namespace Flotsam.Tests.Desktop.Services;

// File modes, pipes and links as Linux and macOS know them.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class JsonFileSettingsStoreTests
{
    [Fact]
    public void ValuesOutliveTheStoreAndKeysAreCaseSensitive()
    {
        using var temp = new TempFolder();
        var log = new MemoryLog();
        using (var first = new JsonFileSettingsStore(temp.Path, log))
        {
            first.SetInt("Level", 3);
            first.SetInt("level", 5);
            // The lowest int checks the sign and the far end of the range in one value.
            first.SetInt("Coins", int.MinValue);
            first.SetInt("Level", 4);
        }

        // The first store is closed by now; two open stores on one folder would log a
        // shared-folder line and break the empty-log check below.
        using var second = new JsonFileSettingsStore(temp.Path, log);

        Assert.Equal(4, second.GetInt("Level"));
        Assert.Equal(5, second.GetInt("level"));
        Assert.Equal(int.MinValue, second.GetInt("Coins"));
        Assert.False(second.HasKey("LEVEL"));
        Assert.Equal(-1, second.GetInt("LEVEL", -1));
        Assert.Empty(log.Lines);
        Assert.Equal(["settings.json"], SettingsFiles.Of(temp.Path));
        using var json = JsonDocument.Parse(File.ReadAllText(temp.File("settings.json")));
        // Four writes make three keys, as "Level" was written twice. EnumerateObject would count a
        // repeated property again, so a duplicate would show.
        Assert.Equal(3, json.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void AWriteCutShortByACrashLeavesTheOldValues()
    {
        using var temp = new TempFolder();
        using (var before = new JsonFileSettingsStore(temp.Path, new MemoryLog())) before.SetInt("Level", 7);
        // What games stopped between writing their temporary file and renaming it leave behind.
        File.WriteAllText(temp.File("settings.json.tmp"), "{\"Level\": 8, \"Coi");
        // Both leftovers hold level 8 while the real file holds 7, so reading either of them by
        // mistake would show in the value.
        File.WriteAllText(temp.File("settings.json.4242-0f3e.tmp"), "{\"Level\": 8");
        var log = new MemoryLog();

        using var store = new JsonFileSettingsStore(temp.Path, log);
        Assert.Equal(7, store.GetInt("Level"));
        Assert.Empty(log.Lines);

        store.SetInt("Level", 9);
        // Closed early so that the next store opens the folder alone. The using disposes it again
        // at the end, so Dispose has to bear a second call.
        store.Dispose();
        using var after = new JsonFileSettingsStore(temp.Path, log);
        Assert.Equal(9, after.GetInt("Level"));
        // Both leftovers are gone by now; the test does not pin down whether opening, saving or
        // closing removed them.
        Assert.Equal(["settings.json"], SettingsFiles.Of(temp.Path));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheValueStaysInMemory()
    {
        using var temp = new TempFolder();
        var log = new MemoryLog();
        using var store = new JsonFileSettingsStore(temp.Path, log);
        // With the folder gone under the open store, the next save has nowhere to write.
        Directory.Delete(temp.Path, recursive: true);

        // The failure must not come out of SetInt as an exception; it is reported only through the
        // log.
        store.SetInt("Level", 2);

        Assert.Equal(2, store.GetInt("Level"));
        var error = Assert.Single(log.Errors);
        Assert.Contains(temp.File("settings.json"), error);
    }

    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("{\"Level\": 3, \"Coi", "not valid JSON")]
    [InlineData("", "is empty")]
    [InlineData("[1, 2, 3]", "not a JSON object but an array")]
    public void ABrokenFileIsSetAsideAndTheGameStartsFromDefaults(string contents, string reason)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("settings.json"), contents);
        var log = new MemoryLog();

        using var store = new JsonFileSettingsStore(temp.Path, log, FixedClock.Solstice);

        // The suffix is the clock's day and then its time to the second, so ten o'clock exactly
        // ends in 100000.
        string aside = temp.File("settings.json.corrupt-20261222-100000");
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(store.HasKey("Level"));
        var error = Assert.Single(log.Errors);
        Assert.Contains(temp.File("settings.json"), error);
        Assert.Contains(aside, error);
        Assert.Contains(reason, error);

        store.SetInt("Level", 1);
        store.Dispose();
        using var reread = new JsonFileSettingsStore(temp.Path, log);
        Assert.Equal(1, reread.GetInt("Level"));
        // Still the one error from the first opening: the file saved since then loads without
        // complaint.
        Assert.Single(log.Errors);
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    // A pipe would block the first read until something writes to it, a device never ends, and a
    // huge file costs many times its size to parse: each is set aside unread, in bounded time.
    [Theory]
    [InlineData("a pipe", "is empty, or is a pipe or device")]
    [InlineData("a link to /dev/zero", "is empty, or is a pipe or device")]
    [InlineData("100 MB", "is 104857600 bytes long, more than the 4 MiB")]
    [InlineData("one byte over the cap", "is 4194305 bytes long")]
    public async Task A_file_that_is_no_plain_file_of_a_sane_size_is_set_aside_unread(string what, string reason)
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        switch (what)
        {
            case "a pipe": SpecialFiles.MakePipe(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Sparse: the size is there without the disk or the time to write it.
            case "100 MB": using (var f = File.Create(path)) f.SetLength(100L * 1024 * 1024); break;
            // The opening text is 11 characters, the spaces fill up to the cap and the brace adds
            // one: 4194304 + 1 = 4194305 bytes. It is valid JSON, so only its size can be the
            // reason to refuse it.
            default: File.WriteAllText(path, "{\"Level\": 1" + new string(' ', JsonFileSettingsStore.MaxFileBytes - 11) + "}"); break;
        }
        var log = new MemoryLog();

        // The constructor runs on another thread because a blocked read of the pipe could not be
        // interrupted here; after ten seconds WaitAsync throws and the test fails instead of
        // hanging.
        using var store = await Task.Run(() => new JsonFileSettingsStore(temp.Path, log, FixedClock.Solstice)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(store.HasKey("Level"));
        Assert.Null(store.NotSaving);
        var error = Assert.Single(log.Lines);
        Assert.Contains(reason, error.Message);
        Assert.Contains("settings.json.corrupt-20261222-100000", error.Message);
        // Only existence is checked, since reading the moved pipe would block and the device would
        // never end.
        Assert.True(Path.Exists(temp.File("settings.json.corrupt-20261222-100000")));
        store.SetInt("Level", 2);
        // Saving works again at the old path, now as a plain file that holds only the new value.
        Assert.Equal("{\n  \"Level\": 2\n}", File.ReadAllText(path));
    }

    [Fact]
    public void AnEarlierBrokenFileSetAsideInTheSameSecondIsKept()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("settings.json.corrupt-20261222-100000"), "first");
        File.WriteAllText(temp.File("settings.json"), "second");

        // The fixed clock yields the very name that is already taken, which forces the collision;
        // the newcomer then gets "-1" added.
        using var store = new JsonFileSettingsStore(temp.Path, new MemoryLog(), FixedClock.Solstice);

        Assert.Equal("first", File.ReadAllText(temp.File("settings.json.corrupt-20261222-100000")));
        Assert.Equal("second", File.ReadAllText(temp.File("settings.json.corrupt-20261222-100000-1")));
    }

    // One odd value costs only itself: the level and counts beside it are kept, and the file stays
    // byte for byte as it was until the game next saves.
    [Theory]
    [InlineData("\"bob\"")]
    [InlineData("2147483648")]
    [InlineData("1.5")]
    [InlineData("null")]
    [InlineData("[1]")]
    public void A_value_that_is_not_an_integer_is_left_out_and_the_rest_is_kept(string value)
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        // The odd value stands between two good ones, so a loader that stopped at it would lose
        // Count_Level12. The case 2147483648 is one more than an int can hold.
        string contents = "{\"Game_Level\": 12, \"name\": " + value + ", \"Count_Level12\": 3}";
        File.WriteAllText(path, contents);
        var log = new MemoryLog();

        using var store = new JsonFileSettingsStore(temp.Path, log);

        Assert.Equal(12, store.GetInt("Game_Level"));
        Assert.Equal(3, store.GetInt("Count_Level12"));
        Assert.False(store.HasKey("name"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The warning quotes the value as it was written in the file, so the player can find it.
        Assert.Contains("\"name\": " + value, line.Message);
        Assert.Equal(contents, File.ReadAllText(path));

        store.SetInt("Count_Level12", 4);
        // The first save rewrites the whole file: "name" is gone, and the keys come out in name
        // order rather than in the order they were read.
        Assert.Equal("{\n  \"Count_Level12\": 4,\n  \"Game_Level\": 12\n}", File.ReadAllText(path));
        Assert.Single(log.Lines);
    }

    // Root reads a file of mode 000, so a lock held by this process stands in for a file that cannot be opened.
    [Theory]
    [InlineData("locked")]
    [InlineData("a folder")]
    public void A_file_that_cannot_be_opened_is_left_alone_and_nothing_is_saved_this_session(string how)
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        const string progress = "{\"Game_Level\": 12}";
        // Stays null in the folder case, where the using below then does nothing.
        FileStream? hold = null;
        if (how == "locked")
        {
            File.WriteAllText(path, progress);
            // FileShare.None makes a second open fail even within this process.
            hold = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
        else Directory.CreateDirectory(path);
        var log = new MemoryLog();

        ISettingsStore store;
        // The lock has to last over the opening and both changes, and be released before the file
        // is read back at the end.
        using (hold)
        {
            store = new JsonFileSettingsStore(temp.Path, log, FixedClock.Solstice);
            store.SetInt("Game_Level", 1);
            store.SetInt("Count_Level1", 1);
        }

        Assert.Equal(1, store.GetInt("Game_Level"));
        Assert.NotNull(store.NotSaving);
        // One line covers the failed opening and both unsaved changes, so the player is not told
        // again at each SetInt.
        var error = Assert.Single(log.Lines);
        Assert.Contains("left as it is", error.Message);
        Assert.Contains("saves nothing", error.Message);
        // Neither a set-aside copy nor a temporary file may appear: being unable to open a file
        // does not prove it broken.
        Assert.Equal(["settings.json"], SettingsFiles.Of(temp.Path));
        if (how == "locked") Assert.Equal(progress, File.ReadAllText(path));
        else Assert.True(Directory.Exists(path));
    }

    // The check is on the mode bits: root may write any file, and a rename needs no write permission
    // on the file at all, so neither a failed write nor a successful one says what the player wants.
    [Fact]
    public void A_read_only_file_is_read_and_never_written()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        const string progress = "{\"Game_Level\": 12}";
        File.WriteAllText(path, progress);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var log = new MemoryLog();

        using var store = new JsonFileSettingsStore(temp.Path, log);
        store.SetInt("Game_Level", 13);
        store.SetInt("Count_Level13", 1);

        // The change counts for this session although it never reaches the disk.
        Assert.Equal(13, store.GetInt("Game_Level"));
        Assert.Contains("read-only", store.NotSaving);
        var line = Assert.Single(log.Lines);
        Assert.Contains("read-only, so progress is not saved", line.Message);
        Assert.Equal(progress, File.ReadAllText(path));
        // The mode is compared as well, because a store that lifted the protection, or put a new
        // file in its place, could change it.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(path));
    }

    [Fact]
    public void A_linked_file_is_saved_through_the_link()
    {
        using var temp = new TempFolder();
        var elsewhere = Directory.CreateDirectory(temp.File("elsewhere")).FullName;
        var target = Path.Combine(elsewhere, "progress.json");
        File.WriteAllText(target, "{\"Game_Level\": 5}");
        var link = temp.File("settings.json");
        File.CreateSymbolicLink(link, target);

        using var store = new JsonFileSettingsStore(temp.Path, new MemoryLog());
        Assert.Equal(5, store.GetInt("Game_Level"));
        store.SetInt("Game_Level", 6);

        // A rename onto the link itself would leave a plain file here, and LinkTarget would be
        // null.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal("{\n  \"Game_Level\": 6\n}", File.ReadAllText(target));
        // Lists the target's own folder, where a temporary file left over from the save would show
        // up.
        Assert.Equal(["progress.json"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
    }

    [Fact]
    public void A_readable_store_is_saving()
    {
        using var temp = new TempFolder();
        using var desktop = new JsonFileSettingsStore(temp.Path, new MemoryLog());
        ISettingsStore store = desktop;
        Assert.Null(store.NotSaving);
        // A null NotSaving means that the store reports no obstacle to saving; the in-memory store
        // answers the same through the interface.
        Assert.Null(((ISettingsStore)new MemorySettingsStore()).NotSaving);
    }
}
