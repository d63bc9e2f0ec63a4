using Flotsam.Tables;

namespace Flotsam.Crew;

/// <summary>What one soldier of a kind is worth in a fight by the Units table: its hit points and its damage per second.</summary>
public readonly record struct SoldierFigures(float Hp, float Dps)
{
    /// <summary>A soldier of <paramref name="kind"/> as it comes aboard; a missing row counts as nothing.</summary>
    public static SoldierFigures Of(TableLoader tables, SoldierKind kind, float physicsStep)
    {
        int hp = Soldier.UnitsRow(tables, UnitsConfig.Parameter.Hp)?.Of(kind) ?? 0;
        int damage = Soldier.UnitsRow(tables, UnitsConfig.Parameter.Damage)?.Of(kind) ?? 0;
        float attackSpeed = Soldier.UnitsRow(tables, UnitsConfig.Parameter.AttackSpeed)?.Of(kind) ?? 0;
        return new SoldierFigures(hp, Soldier.DamagePerSecond(damage, attackSpeed, physicsStep));
    }
}
