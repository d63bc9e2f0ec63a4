namespace Flotsam.config;

/// <summary>The Respawn table's row: seconds between two units of a spawner. Only the first row is read.</summary>
public sealed class RespawnConfig
{
    /// <summary>The columns of this table: those the game reads, then those it carries.</summary>
    public static readonly TableColumns Columns = new(ignoreSpaces: false, ["HBase", "SBase"], ["RBase", "TankBase", "BBase"]);

    /// <summary>Not read by the game: recruit spawners wait a fixed 2 seconds.</summary>
    public int RBase;

    /// <summary>Seconds between two heavies.</summary>
    public int HBase;

    /// <summary>Seconds between two snipers.</summary>
    public int SBase;

    /// <summary>Not read by the game.</summary>
    public int TankBase;

    /// <summary>Not read by the game.</summary>
    public int BBase;

    /// <summary>
    /// Fills the fields from one record. Headers are matched exactly as written.
    /// Each field takes the first cell under its header; a missing column leaves the field at 0.
    /// </summary>
    /// <exception cref="ConfigValueException">a matched cell is not a whole number in the 32-bit range.</exception>
    public RespawnConfig(OrderedDictionary<string, List<string?>> record)
    {
        for (int i = 0; i < record.Count; i++)
        {
            var (header, cells) = record.GetAt(i);
            var value = ConfigValue.FirstCell(cells);
            switch (header)
            {
                case "RBase": RBase = ConfigValue.ParseInt(header, i + 1, value); break;
                case "HBase": HBase = ConfigValue.ParseInt(header, i + 1, value); break;
                case "SBase": SBase = ConfigValue.ParseInt(header, i + 1, value); break;
                case "TankBase": TankBase = ConfigValue.ParseInt(header, i + 1, value); break;
                case "BBase": BBase = ConfigValue.ParseInt(header, i + 1, value); break;
            }
        }
    }
}
