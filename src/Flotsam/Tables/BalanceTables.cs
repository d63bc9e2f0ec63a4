namespace Flotsam.Tables;

/// <summary>The four balance tables, in the order the game loads them.</summary>
public static class BalanceTables
{
    public static readonly IReadOnlyList<IBalanceTable> All = [UnitsConfig.Table, ShipLvlingConfig.Table, RespawnConfig.Table, LvlsConfig.Table];

    /// <summary>The table of that name, or null.</summary>
    public static IBalanceTable? Named(string name)
    {
        foreach (var table in All)
            if (table.Name == name) return table;
        return null;
    }
}
