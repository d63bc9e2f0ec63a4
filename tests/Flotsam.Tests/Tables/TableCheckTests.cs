using Flotsam.Tables;

namespace Flotsam.Tests.Tables;

public class TableCheckTests
{
    const string Units = "id,parameter,recruit,heavy,Sniper\n0,Hp,100,180,70\n1,Damage,10,3,40\n2,AttackSpeed,8,2,25\n";
    const string Respawn = "RBase,HBase,SBase\n2,4,6\n";
    const string Lvls = "Lvl,KillsReq\n1,3\n2,4\n";

    // Two game levels need levelling rows up to 2 + 1 + headroom; twenty leave room to spare.
    static string ShipLvling(int rows = 20, params int[] skip)
    {
        var text = "Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n";
        for (int lv = 1; lv <= rows; lv++)
            if (!skip.Contains(lv)) text += $"{lv},1,1,1,{6 + 2 * lv},{4 + lv}\n";
        return text;
    }

    static TableCheckReport Check(string units = Units, string? shipLvling = null, string respawn = Respawn, string lvls = Lvls)
    {
        var texts = new Dictionary<IBalanceTable, string>
        {
            [UnitsConfig.Table] = units,
            [ShipLvlingConfig.Table] = shipLvling ?? ShipLvling(),
            [RespawnConfig.Table] = respawn,
            [LvlsConfig.Table] = lvls,
        };
        return TableCheck.Run(table => new TextAsset($"{table.Name}.csv", texts[table]));
    }

    [Fact]
    public void Built_in_tables_are_clean_and_give_twenty_levels_or_more_with_growing_kills()
    {
        var report = TableCheck.Embedded();
        Assert.Empty(report.Problems);
        Assert.Equal(new[] { "Units", "ShipLvling", "Respawn", "LVLS" }, report.Tables.Select(t => t.Table));
        Assert.All(report.Tables, t => Assert.True(t.Loaded));
        Assert.Equal((3, 0, 2), (report.Tables[0].Rows, report.Tables[0].KeyMin, report.Tables[0].KeyMax));

        var levels = LvlsConfig.Table.Read(LvlsConfig.Table.BuiltInText());
        Assert.True(levels.Count >= 20);
        for (int i = 1; i < levels.Count; i++) Assert.True(levels[i].KillsReq >= levels[i - 1].KillsReq);
        Assert.True(levels[^1].KillsReq > levels[0].KillsReq);
    }

    [Fact]
    public void Fixture_tables_are_clean()
        => Assert.Empty(Check().Problems);

    public static TheoryData<string, string, string[]> Broken => new()
    {
        { "Units", "id,recruit\n0,1,2", ["Units.csv:2:3: no header for this column"] },
        { "Units", "id,recruit,heavy,Sniper\n0,1.5,1,1\n1,2,1,1\n2,x,1,1\n", ["Units.csv:2:2: header \"recruit\", value \"1.5\" is not", "Units.csv:4:2: header \"recruit\", value \"x\""] },
        { "Units", "id,recruit,heavy,Sniper\n0,1,1,1\n2,3,3,3\n", ["Units.csv: no row with id 1 (Damage)"] },
        { "Units", "id,recruit,heavy,Sniper \n0,1,1,1\n1,1,1,1\n2,8,0,-1\n", ["Units.csv:4:3: attack interval of heavy is 0", "Units.csv:4:4: attack interval of Sniper is -1"] },
        { "Units", "id,recruit,heavy,Sniper\n\n0,1,1,1\n1,1,1,1\n2,1,1,1\n", ["Units.csv:2: a blank line before the first row", "Units.csv:3: never read: Id 0 is already on line 2"] },
        { "Respawn", "RBase,HBase,SBase", ["Respawn.csv: no row"] },
        { "Respawn", "RBase,HBase,SBase\n", ["Respawn.csv: no row"] },
        { "Respawn", Lvls, ["Respawn.csv:1: no column \"HBase\", \"SBase\", which the game reads", "Respawn.csv:1:1: unknown column \"Lvl\"", "Respawn.csv:1:2: unknown column \"KillsReq\""] },
        { "Respawn", "RBase,HBase,SBase,Tank\n2,4,6,1\n", ["Respawn.csv:1:4: unknown column \"Tank\""] },
        { "Respawn", "", ["Respawn.csv:1: no header line"] },
        { "Units", "id,recruit,heavy, Sniper \n0,1,1,1\n1,1,1,1\n2,1,1,1\n", [] },
        { "LVLS", "Lvl ,KillsReq\n1,3\n", ["LVLS.csv:1: no column \"Lvl\"", "LVLS.csv:1:1: unknown column \"Lvl \""] },
        { "LVLS", "Lvl,KillsReq\n", ["LVLS.csv: no row"] },
        { "LVLS", "Lvl,KillsReq\n1,3\n2147483647,4\n", ["LVLS.csv:3: no rows for Lvl 2 to 2147483646 before Lvl 2147483647"] },
        { "LVLS", "Lvl,KillsReq\n1,3\n1000000000,4\n-2147483648,5\n", ["LVLS.csv:3: no rows for Lvl 2 to 999999999 before Lvl 1000000000", "LVLS.csv:4:1: Lvl -2147483648 is below 1"] },
        { "LVLS", string.Join(",", Enumerable.Range(0, 300).Select(i => $"c{i}")) + "\n1\n", ["LVLS.csv:1:257: the header line has 300 cells"] },
        { "ShipLvling", ShipLvling(skip: 5), ["ShipLvling.csv:6: no row for Lv 5 before Lv 6"] },
        { "ShipLvling", ShipLvling(20, 2, 3), ["ShipLvling.csv:3: no rows for Lv 2 to 3 before Lv 4"] },
        { "ShipLvling", ShipLvling() + "0,1,1,1,8,4\n", ["ShipLvling.csv:22:1: Lv 0 is below 1"] },
        { "ShipLvling", ShipLvling().Replace("\n3,1,1,1,12,", "\n3,1,1,1,0,"), ["ShipLvling.csv:4:5: ShardsNewLv is 0; it must be above 0"] },
        { "ShipLvling", ShipLvling(rows: 12), ["ShipLvling.csv: rows reach raft level 12, but 2 game levels need 1 to 13"] },
        { "LVLS", "Lvl,KillsReq\n2,3\n", ["LVLS.csv:2: no row for Lvl 1 before Lvl 2"] },
        { "LVLS", "Lvl,KillsReq\n1,3\n2,4\n2,5\n", ["LVLS.csv:4: never read: Lvl 2 is already on line 3"] },
        { "LVLS", "Lvl,KillsReq\n1,0\n2,4\n", ["LVLS.csv:2:2: KillsReq is 0; it must be above 0"] },
        { "LVLS", "Lvl,KillsReq\n1,x\n3,4\n", ["LVLS.csv:2:2: header \"KillsReq\", value \"x\""] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public async Task Each_fault_is_found_at_its_place_and_nothing_else_is_reported(string table, string text, string[] expected)
    {
        var check = Task.Run(() => table switch
        {
            "Units" => Check(units: text),
            "ShipLvling" => Check(shipLvling: text),
            "Respawn" => Check(respawn: text),
            _ => Check(lvls: text),
        });
        // A guard against a check that never ends, with room for a loaded machine; not a measure of speed.
        Assert.True(await Task.WhenAny(check, Task.Delay(TimeSpan.FromSeconds(60))) == check, "the check did not end within 60 s");
        var report = await check;
        var found = report.Problems.Select(p => p.ToString()).ToList();
        Assert.Equal(expected.Length, found.Count);
        foreach (var start in expected) Assert.Contains(found, f => f.StartsWith(start, StringComparison.Ordinal));
    }

    [Fact]
    public void A_rejected_table_is_summarised_as_not_loaded()
    {
        var report = Check(lvls: "Lvl,KillsReq\n1,x\n");
        Assert.Equal(new TableSummary("LVLS", "LVLS.csv", false, 0, "Lvl", null, null), report.Tables[3]);
        Assert.Equal(new TableSummary("ShipLvling", "ShipLvling.csv", true, 20, "Lv", 1, 20), report.Tables[1]);
    }
}
