/*
 * Checks how stored progress is read and written when the numbers in the store are missing, out of
 * range or at the limits of an integer. Most cases put a raw number under its key, go through
 * ProgressStore, and look at both the answer and what the store then holds. The last two tests
 * carry the same concern to the raft: its highest level comes from the levelling table, and an
 * enormous stored game level must not make its start-up run away.
 */
using System.Numerics;
using Flotsam.Engine.Services;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tables;
using Flotsam.Tests.Rafts;

namespace Flotsam.Tests.Session;

public class ProgressStoreTests
{
    // Stored null means no key; rows null means no level table to measure against.
    [Theory]
    [InlineData(null, 25, 1)]
    [InlineData(3, 25, 3)]
    [InlineData(25, 25, 25)]
    [InlineData(26, 25, 25)]
    [InlineData(1_000_000, 25, 25)]
    [InlineData(int.MaxValue, 25, 25)]
    [InlineData(0, 25, 1)]
    [InlineData(-5, 25, 1)]
    [InlineData(int.MinValue, 25, 1)]
    [InlineData(40, null, 40)]
    [InlineData(int.MaxValue, null, ProgressStore.MaxGameLevelWithoutTable)]
    [InlineData(int.MaxValue, 0, ProgressStore.MaxGameLevelWithoutTable)]
    [InlineData(-5, null, 1)]
    public void A_stored_level_is_read_within_the_level_table(int? stored, int? rows, int expected)
    {
        var settings = new MemorySettingsStore();
        // With no key written, the read has to fall back to level 1.
        if (stored != null) settings.SetInt(ProgressStore.GameLevelKey, stored.Value);

        Assert.Equal(expected, ProgressStore.GameLevel(settings, rows));
        // The overload without a row count must agree with passing null: both limit the level by
        // the constant alone.
        if (rows == null) Assert.Equal(expected, ProgressStore.GameLevel(settings));
        // Reading limits only the answer. The stored number stays as it was, so 26 read against 25
        // rows gives 25 while the store still holds 26.
        Assert.Equal(stored ?? 1, settings.GetInt(ProgressStore.GameLevelKey, 1));
    }

    [Fact]
    public void Play_counts_follow_the_level_as_read()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(ProgressStore.GameLevelKey, -5);

        // The stored -5 is read as level 1, so the count lands under Count_Level1 and not under a
        // key made from the raw number.
        ProgressStore.SetCountGameLevel(settings, 2);

        Assert.Equal(2, settings.GetInt("Count_Level1"));
        Assert.Equal(2, ProgressStore.CountGameLevel(settings));
    }

    // One more start is what the game stores, so a count at the top arrives wrapped round.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_play_count_saturates_at_the_largest_integer(int stored, int expected)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("Count_Level1", stored);

        // At int.MaxValue the unchecked sum wraps to int.MinValue, and the setter has to turn that
        // back into int.MaxValue. Without unchecked, a build with overflow checks would throw here
        // before the setter was reached.
        ProgressStore.SetCountGameLevel(settings, unchecked(ProgressStore.CountGameLevel(settings) + 1));

        Assert.Equal(expected, ProgressStore.CountGameLevel(settings));
    }

    /// <summary>
    /// A level cleared in 60 s over what was kept for it (null: nothing): a better time is kept, a worse or
    /// equal one is not, and a stored number that is no time is read as nothing and replaced.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, 60)]
    [InlineData(75, 75, true, 60)]
    [InlineData(60, 60, false, 60)]
    [InlineData(59, 59, false, 59)]
    [InlineData(0, 0, false, 0)]
    [InlineData(-1, null, true, 60)]
    [InlineData(int.MinValue, null, true, 60)]
    [InlineData(ProgressStore.LongestBestTime, ProgressStore.LongestBestTime, true, 60)]
    [InlineData(ProgressStore.LongestBestTime + 1, null, true, 60)]
    [InlineData(int.MaxValue, null, true, 60)]
    public void A_best_time_is_kept_only_when_beaten_and_a_stored_number_that_is_no_time_is_ignored(int? stored, int? read, bool beaten, int after)
    {
        var settings = new MemorySettingsStore();
        if (stored != null) settings.SetInt("Best_Level4", stored.Value);

        // The old time is read before recording, since RecordTime may replace it. A stored 75
        // reads as 75, is beaten by 60 and becomes 60; a stored 0 is a valid time that 60 cannot
        // beat, while -1 reads as nothing and gives way to 60.
        Assert.Equal(read, ProgressStore.BestTime(settings, 4));
        Assert.Equal(beaten, ProgressStore.RecordTime(settings, 4, 60));
        Assert.Equal(after, ProgressStore.BestTime(settings, 4));
        // Times are kept per level, so recording for level 4 leaves level 3 without one.
        Assert.Null(ProgressStore.BestTime(settings, 3));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(ProgressStore.LongestBestTime + 1)]
    public void A_time_that_is_no_time_is_never_kept(int seconds)
    {
        var settings = new MemorySettingsStore();

        // Refused even though nothing is stored to compare with, and no key is left behind. The
        // accepted range runs from 0 to LongestBestTime, both included.
        Assert.False(ProgressStore.RecordTime(settings, 1, seconds));
        Assert.False(settings.HasKey("Best_Level1"));
    }

    [Theory]
    [InlineData("Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n1,1,0,0,8,5\n2,1,1,0,10,6\n3,1,1,1,12,7\n", 3)]
    [InlineData("Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n3,1,0,0,8,5\n9,1,1,0,10,6\n2,1,1,1,12,7\n", 9)]
    [InlineData("Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n0,1,0,0,8,5\n-4,1,1,0,10,6\n", 1)]
    [InlineData(null, TableLoader.ShipLevelBoundWithoutTable)]
    public void The_highest_raft_level_is_the_levelling_table_s_largest_level(string? levelling, int expected)
    {
        var loader = new RaftScene().AddLoader();
        // The table is replaced after the loader is made, so the bound must follow the current
        // rows. It is the largest Lv, not the last row or the row count: 3, 9, 2 gives 9. Levels
        // of 0 and -4 give 1, and an empty table gives the fixed bound.
        loader.ShipLvlingConfigs = levelling == null ? new() : ShipLvlingConfig.Table.Read(levelling);

        Assert.Equal(expected, loader.MaxShipLevel);
    }

    [Fact]
    public void A_huge_stored_level_starts_the_raft_in_bounded_work()
    {
        var scene = new RaftScene();
        scene.Settings.SetInt(ProgressStore.GameLevelKey, int.MaxValue);
        scene.AddLoader();
        var raft = scene.AddPlayer(Vector3.Zero);

        scene.Frame();

        // Only a range is checked: the point is that the frame finishes and the raft's level stays
        // bounded, whichever limit applied.
        Assert.InRange(raft.State.Level, 1, ProgressStore.MaxGameLevelWithoutTable);
    }
}
