namespace Flotsam.units;

/// <summary>The heavy: a minigunner from the Units table's Heavy column; its spawner waits the first Respawn row's HBase seconds.</summary>
public sealed class UnitHeavyController : UnitBaseClass
{
    public UnitHeavyController() => spawnAnimDuration = 0.1f;

    public override void SetUnitParams()
    {
        unitLogicVars.DeathAnimName = "Minigun_Death";
        unitLogicVars.RunAnimName = "Minigun_Run";
        unitLogicVars.ShootAnimName = "Minigun_Shoot";
        unitLogicVars.IdleAnimName = "Minigun_Idle";
        unitLogicVars.WalkingAnimName = "Minigun_Walk";
        unitInfo._unitClassName = "heavy";
        unitInfo._unitClass = this;
    }

    public override void LoadTable() => LoadFromTables(static c => c.Heavy, FirstRespawnRow(static r => r.HBase));
}
