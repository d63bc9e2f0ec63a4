namespace Flotsam.config;

/// <summary>One row of the LVLS table: the goal of game level <see cref="Lvl"/>.</summary>
public sealed class LvlsConfig
{
    /// <summary>The columns of this table: those the game reads, then those it carries.</summary>
    public static readonly TableColumns Columns = new(ignoreSpaces: false, ["Lvl", "KillsReq"], []);

    /// <summary>The game level this row describes, from 1.</summary>
    public int Lvl;

    /// <summary>Enemy rafts the player must defeat to win the level.</summary>
    public int KillsReq;

    /// <summary>
    /// Fills the fields from one record. Headers are matched exactly as written.
    /// Each field takes the first cell under its header; a missing column leaves the field at 0.
    /// </summary>
    /// <exception cref="ConfigValueException">a matched cell is not a whole number in the 32-bit range.</exception>
    public LvlsConfig(OrderedDictionary<string, List<string?>> record)
    {
        for (int i = 0; i < record.Count; i++)
        {
            var (header, cells) = record.GetAt(i);
            var value = ConfigValue.FirstCell(cells);
            switch (header)
            {
                case "Lvl": Lvl = ConfigValue.ParseInt(header, i + 1, value); break;
                case "KillsReq": KillsReq = ConfigValue.ParseInt(header, i + 1, value); break;
            }
        }
    }
}
