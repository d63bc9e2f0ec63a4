/*
 * Follows a reread of the tables from the loader to the log, the on-screen notice and the
 * soldiers. Its single test makes two passes: the first mixes a changed table, an unchanged one,
 * one with a bad cell and one that cannot be read, and the second supplies good text for the last
 * two. The second pass reuses the texts dictionary and needs the notice to have gone in between.
 */
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Hud;
using Flotsam.Scene;
using Flotsam.Tables;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Hud;

/// <summary>The balance tables read again while the level is played, as a designer editing them does.</summary>
public class TableNoticeTests
{
    static string BuiltIn(IBalanceTable table) => table.BuiltInText();

    [Fact]
    public void Tables_read_again_replace_those_that_read_keep_the_others_and_say_so_on_screen_for_a_few_seconds()
    {
        var play = new LevelPlay();
        play.Seconds(1);
        var loader = play.Level.Tables;
        var notice = play.World.FindObjectOfType<TableNotice>()!;
        // Kept from before the reread to show that the loader refills this same list, so code
        // holding a reference to it sees the new rows.
        var unitRows = loader.UnitsConfigs;
        int killsRequired = loader.LvlsConfigs[1].KillsReq;
        var before = new HashSet<Soldier>(play.Player.Soldiers());
        Assert.False(notice.Notice!.ActiveSelf);

        // Recruits get 150 hit points; the level table has a cell that is no number; Respawn.csv is gone.
        var texts = new Dictionary<IBalanceTable, TextAsset>
        {
            [UnitsConfig.Table] = new("/designs/Units.csv", BuiltIn(UnitsConfig.Table).Replace("0,Hp,100,", "0,Hp,150,")),
            [ShipLvlingConfig.Table] = new("/designs/ShipLvling.csv", BuiltIn(ShipLvlingConfig.Table)),
            [LvlsConfig.Table] = new("/designs/LVLS.csv", "Lvl,KillsReq\n1,1\n2,many\n"),
        };
        var unreadable = new Dictionary<IBalanceTable, TableProblem>
        {
            [RespawnConfig.Table] = new("/designs/Respawn.csv", null, null, "cannot be read: no such file"),
        };
        // The dictionary has no entry for RespawnConfig.Table and its indexer throws on a missing
        // key, so the loader must not ask for the text of a table listed as unreadable.
        var report = loader.ReadAgain(table => texts[table], unreadable);

        Assert.Same(unitRows, loader.UnitsConfigs);
        Assert.Equal(150, loader.UnitsConfigs[0].Recruit);
        Assert.Equal(killsRequired, loader.LvlsConfigs[1].KillsReq);
        Assert.NotEmpty(loader.RespawnConfigs);
        Assert.Equal(2, report.Problems.Count);
        Assert.Contains("tables: /designs/LVLS.csv:3:2: ", string.Join("\n", play.Log));
        Assert.Contains("tables: /designs/Respawn.csv: cannot be read: no such file", play.Log);
        Assert.True(notice.Notice.ActiveSelf);
        Assert.StartsWith("Balance tables: 2 problems", notice.Label!.Value);
        Assert.Contains("\nRespawn.csv: cannot be read", notice.Label.Value);
        Assert.Contains("\nLVLS.csv:3:2: ", notice.Label.Value);

        // Soldiers that come aboard from now on read the new rows. The notice goes after its seconds,
        // paused or not.
        play.World.Time.TimeScale = 0;
        // At a time scale of 0 the notice can only go if ShowSeconds is counted in real time.
        play.Seconds(notice.ShowSeconds + 0.1f);
        Assert.False(notice.Notice.ActiveSelf);
        play.World.Time.TimeScale = 1;
        play.Seconds(10);
        var newcomers = play.Player.Soldiers().FindAll(u => !before.Contains(u) && u.Kind == SoldierKind.Recruit);
        // Checked first because Assert.All passes on an empty list.
        Assert.NotEmpty(newcomers);
        Assert.All(newcomers, u => Assert.Equal(150, u.State.MaxHp));

        texts[LvlsConfig.Table] = new("/designs/LVLS.csv", BuiltIn(LvlsConfig.Table));
        texts[RespawnConfig.Table] = new("/designs/Respawn.csv", BuiltIn(RespawnConfig.Table));
        // A clean pass raises the notice again, now with ReadCaption in place of the problems.
        Assert.True(loader.ReadAgain(table => texts[table]).Clean);
        Assert.Equal(TableNotice.ReadCaption, notice.Label.Value);
        Assert.True(notice.Notice.ActiveSelf);
    }
}
