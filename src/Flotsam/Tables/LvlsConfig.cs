using Column = Flotsam.Tables.TableColumn<Flotsam.Tables.LvlsConfig>;

namespace Flotsam.Tables;

/// <summary>One row of the LVLS table: the goal of game level <see cref="Lvl"/>.</summary>
public sealed class LvlsConfig
{
    /// <summary>The game level this row describes, from 1.</summary>
    public int Lvl;

    /// <summary>Enemy rafts the player must defeat to win the level.</summary>
    public int KillsReq;

    /// <summary>The LVLS table, one row per game level. Headers are matched exactly as written.</summary>
    public static readonly BalanceTable<LvlsConfig> Table = new("LVLS", r => new LvlsConfig(r), ignoreSpaces: false, key: "Lvl",
    [
        Column.Number("Lvl", nameof(Lvl), read: true, r => r.Lvl, (r, v) => r.Lvl = v),
        Column.Number("KillsReq", nameof(KillsReq), read: true, r => r.KillsReq, (r, v) => r.KillsReq = v),
    ]);

    /// <summary>Fills the fields from one record as <see cref="Table"/> says; a missing column leaves its field at 0.</summary>
    /// <exception cref="ConfigValueException">a matched cell is not a whole number in the 32-bit range.</exception>
    public LvlsConfig(OrderedDictionary<string, List<string?>> record) => Table.Fill(this, record);
}
