namespace Flotsam.config;

/// <summary>One row of the Units table: one quantity, picked by <see cref="Id"/>, for every unit kind.</summary>
public sealed class UnitsConfig
{
    public enum Parameter
    {
        Hp = 0,
        Damage = 1,
        AttackSpeed = 2,
        Taunt = 3,
        Split = 4,
    }

    /// <summary>The columns of this table: those the game reads, then those it carries.</summary>
    public static readonly TableColumns Columns = new(ignoreSpaces: true, ["id", "recruit", "heavy", "Sniper"], ["parameter", "Tank", "Bomberman"]);

    /// <summary>Which quantity the row holds: 0 hit points, 1 damage per shot, 2 tenths of a second between shots.</summary>
    public int Id;

    /// <summary>The quantity by name; the game picks rows by <see cref="Id"/> and does not read it.</summary>
    public Parameter Param;

    /// <summary>Value for recruits.</summary>
    public int Recruit;

    /// <summary>Value for heavies.</summary>
    public int Heavy;

    /// <summary>Value for snipers.</summary>
    public int Sniper;

    /// <summary>Value for a tank kind; not read by the game.</summary>
    public int Tank;

    /// <summary>Value for a bomberman kind; not read by the game.</summary>
    public int Bomberman;

    /// <summary>
    /// Fills the fields from one record. Headers are matched exactly once every space is taken out of them,
    /// so "Sniper " still fills <see cref="Sniper"/>; of two headers that match one field, the right one wins.
    /// Each field takes the first cell under its header; a missing column leaves the field at 0.
    /// </summary>
    /// <exception cref="ConfigValueException">a matched cell is not a whole number in the 32-bit range.</exception>
    public UnitsConfig(OrderedDictionary<string, List<string?>> record)
    {
        for (int i = 0; i < record.Count; i++)
        {
            var (header, cells) = record.GetAt(i);
            var value = ConfigValue.FirstCell(cells);
            switch (header.Replace(" ", ""))
            {
                case "id": Id = ConfigValue.ParseInt(header, i + 1, value); break;
                case "parameter": Param = ConfigValue.ParseParameter(value); break;
                case "recruit": Recruit = ConfigValue.ParseInt(header, i + 1, value); break;
                case "heavy": Heavy = ConfigValue.ParseInt(header, i + 1, value); break;
                case "Sniper": Sniper = ConfigValue.ParseInt(header, i + 1, value); break;
                case "Tank": Tank = ConfigValue.ParseInt(header, i + 1, value); break;
                case "Bomberman": Bomberman = ConfigValue.ParseInt(header, i + 1, value); break;
            }
        }
    }
}
