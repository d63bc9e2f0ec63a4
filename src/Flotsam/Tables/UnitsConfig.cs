using Column = Flotsam.Tables.TableColumn<Flotsam.Tables.UnitsConfig>;

namespace Flotsam.Tables;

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
    /// The Units table. Headers are matched once every space is taken out of them, so "Sniper " still
    /// fills <see cref="Sniper"/>.
    /// </summary>
    public static readonly BalanceTable<UnitsConfig> Table = new("Units", r => new UnitsConfig(r), ignoreSpaces: true, key: "id",
    [
        Column.Number("id", nameof(Id), read: true, r => r.Id, (r, v) => r.Id = v),
        Column.Parameter("parameter", nameof(Param), r => (int)r.Param, (r, v) => r.Param = (Parameter)v),
        Column.Number("recruit", nameof(Recruit), read: true, r => r.Recruit, (r, v) => r.Recruit = v),
        Column.Number("heavy", nameof(Heavy), read: true, r => r.Heavy, (r, v) => r.Heavy = v),
        Column.Number("Sniper", nameof(Sniper), read: true, r => r.Sniper, (r, v) => r.Sniper = v),
        Column.Number("Tank", nameof(Tank), read: false, r => r.Tank, (r, v) => r.Tank = v),
        Column.Number("Bomberman", nameof(Bomberman), read: false, r => r.Bomberman, (r, v) => r.Bomberman = v),
    ]);

    /// <summary>Fills the fields from one record as <see cref="Table"/> says; a missing column leaves its field at 0.</summary>
    /// <exception cref="ConfigValueException">a matched cell is not a whole number in the 32-bit range.</exception>
    public UnitsConfig(OrderedDictionary<string, List<string?>> record) => Table.Fill(this, record);

    /// <summary>The row's figure for a kind of soldier: its column.</summary>
    public int Of(SoldierKind kind) => kind switch
    {
        SoldierKind.Heavy => Heavy,
        SoldierKind.Sniper => Sniper,
        _ => Recruit,
    };
}
