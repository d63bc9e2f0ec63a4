using Column = Flotsam.Tables.TableColumn<Flotsam.Tables.ShipLvlingConfig>;

namespace Flotsam.Tables;

/// <summary>One row of the ShipLvling table: what a raft of level <see cref="Lv"/> carries and needs.</summary>
public sealed class ShipLvlingConfig
{
    /// <summary>The raft level this row describes.</summary>
    public int Lv;

    /// <summary>Level of the raft's recruit spawners: how many recruits each keeps alive.</summary>
    public int RBaselvl;

    /// <summary>Level of the raft's heavy spawners.</summary>
    public int HBaselvl;

    /// <summary>Level of the raft's sniper spawners.</summary>
    public int SBaselvl;

    /// <summary>Tank spawner level; not read by the game.</summary>
    public int TankBaselvl;

    /// <summary>Bomberman spawner level; not read by the game.</summary>
    public int BBaselvl;

    /// <summary>Not read by the game; our tables note the raft's damage per second here.</summary>
    public int Power;

    /// <summary>Resources a raft of this level needs for the next level.</summary>
    public int ShardsNewLv;

    /// <summary>Resources the winner gets for swallowing a defeated raft of this level.</summary>
    public int Reward;

    /// <summary>The ShipLvling table, one row per raft level. Headers are matched exactly as written.</summary>
    public static readonly BalanceTable<ShipLvlingConfig> Table = new("ShipLvling", r => new ShipLvlingConfig(r), ignoreSpaces: false, key: "Lv",
    [
        Column.Number("Lv", nameof(Lv), read: true, r => r.Lv, (r, v) => r.Lv = v),
        Column.Number("RBaselvl", nameof(RBaselvl), read: true, r => r.RBaselvl, (r, v) => r.RBaselvl = v),
        Column.Number("HBaselvl", nameof(HBaselvl), read: true, r => r.HBaselvl, (r, v) => r.HBaselvl = v),
        Column.Number("SBaselvl", nameof(SBaselvl), read: true, r => r.SBaselvl, (r, v) => r.SBaselvl = v),
        Column.Number("TankBaselvl", nameof(TankBaselvl), read: false, r => r.TankBaselvl, (r, v) => r.TankBaselvl = v),
        Column.Number("BBaselvl", nameof(BBaselvl), read: false, r => r.BBaselvl, (r, v) => r.BBaselvl = v),
        Column.Number("power", nameof(Power), read: false, r => r.Power, (r, v) => r.Power = v),
        Column.Number("ShardsNewLv", nameof(ShardsNewLv), read: true, r => r.ShardsNewLv, (r, v) => r.ShardsNewLv = v),
        Column.Number("reward", nameof(Reward), read: true, r => r.Reward, (r, v) => r.Reward = v),
    ]);

    /// <summary>Fills the fields from one record as <see cref="Table"/> says; a missing column leaves its field at 0.</summary>
    /// <exception cref="ConfigValueException">a matched cell is not a whole number in the 32-bit range.</exception>
    public ShipLvlingConfig(OrderedDictionary<string, List<string?>> record) => Table.Fill(this, record);

    /// <summary>The level of the kind's building at this raft level, which is also how many of its soldiers it keeps.</summary>
    public int BuildingLevel(SoldierKind kind) => kind switch
    {
        SoldierKind.Heavy => HBaselvl,
        SoldierKind.Sniper => SBaselvl,
        _ => RBaselvl,
    };
}
