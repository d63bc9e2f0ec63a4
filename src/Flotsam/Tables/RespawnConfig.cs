using Column = Flotsam.Tables.TableColumn<Flotsam.Tables.RespawnConfig>;

namespace Flotsam.Tables;

/// <summary>The Respawn table's row: seconds between two units of a spawner. Only the first row is read.</summary>
public sealed class RespawnConfig
{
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
    /// The Respawn table. It has no key: only its first row is read. Headers are matched exactly as written.
    /// </summary>
    public static readonly BalanceTable<RespawnConfig> Table = new("Respawn", r => new RespawnConfig(r), ignoreSpaces: false, key: null,
    [
        Column.Number("RBase", nameof(RBase), read: false, r => r.RBase, (r, v) => r.RBase = v),
        Column.Number("HBase", nameof(HBase), read: true, r => r.HBase, (r, v) => r.HBase = v),
        Column.Number("SBase", nameof(SBase), read: true, r => r.SBase, (r, v) => r.SBase = v),
        Column.Number("TankBase", nameof(TankBase), read: false, r => r.TankBase, (r, v) => r.TankBase = v),
        Column.Number("BBase", nameof(BBase), read: false, r => r.BBase, (r, v) => r.BBase = v),
    ]);

    /// <summary>Fills the fields from one record as <see cref="Table"/> says; a missing column leaves its field at 0.</summary>
    /// <exception cref="ConfigValueException">a matched cell is not a whole number in the 32-bit range.</exception>
    public RespawnConfig(OrderedDictionary<string, List<string?>> record) => Table.Fill(this, record);
}
