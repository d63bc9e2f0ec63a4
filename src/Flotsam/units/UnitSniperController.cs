namespace Flotsam.units;

/// <summary>The sniper: from the Units table's Sniper column; its spawner waits the first Respawn row's SBase seconds.</summary>
public sealed class UnitSniperController : UnitBaseClass
{
    public UnitSniperController() => spawnAnimDuration = 0.1f;

    public override void SetUnitParams()
    {
        unitLogicVars.DeathAnimName = "Sniper_Death";
        unitLogicVars.RunAnimName = "Sniper_Run";
        unitLogicVars.ShootAnimName = "Sniper_Shoot";
        unitLogicVars.IdleAnimName = "Sniper_Idle";
        unitLogicVars.WalkingAnimName = "Sniper_Walk";
        unitInfo._unitClassName = "sniper";
        unitInfo._unitClass = this;
    }

    public override void LoadTable() => LoadFromTables(static c => c.Sniper, FirstRespawnRow(static r => r.SBase));
}
