namespace Flotsam.config;

/// <summary>One row of the ShipLvling table: what a raft of level <see cref="Lv"/> carries and needs.</summary>
public sealed class ShipLvlingConfig
{
    /// <summary>The columns of this table: those the game reads, then those it carries.</summary>
    public static readonly TableColumns Columns = new(ignoreSpaces: false, ["Lv", "RBaselvl", "HBaselvl", "SBaselvl", "ShardsNewLv", "reward"], ["TankBaselvl", "BBaselvl", "power"]);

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

    /// <summary>
    /// Fills the fields from one record. Headers are matched exactly as written.
    /// Each field takes the first cell under its header; a missing column leaves the field at 0.
    /// </summary>
    /// <exception cref="ConfigValueException">a matched cell is not a whole number in the 32-bit range.</exception>
    public ShipLvlingConfig(OrderedDictionary<string, List<string?>> record)
    {
        for (int i = 0; i < record.Count; i++)
        {
            var (header, cells) = record.GetAt(i);
            var value = ConfigValue.FirstCell(cells);
            switch (header)
            {
                case "Lv": Lv = ConfigValue.ParseInt(header, i + 1, value); break;
                case "RBaselvl": RBaselvl = ConfigValue.ParseInt(header, i + 1, value); break;
                case "HBaselvl": HBaselvl = ConfigValue.ParseInt(header, i + 1, value); break;
                case "SBaselvl": SBaselvl = ConfigValue.ParseInt(header, i + 1, value); break;
                case "TankBaselvl": TankBaselvl = ConfigValue.ParseInt(header, i + 1, value); break;
                case "BBaselvl": BBaselvl = ConfigValue.ParseInt(header, i + 1, value); break;
                case "power": Power = ConfigValue.ParseInt(header, i + 1, value); break;
                case "ShardsNewLv": ShardsNewLv = ConfigValue.ParseInt(header, i + 1, value); break;
                case "reward": Reward = ConfigValue.ParseInt(header, i + 1, value); break;
            }
        }
    }
}
