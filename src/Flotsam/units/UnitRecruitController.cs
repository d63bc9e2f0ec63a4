namespace Flotsam.units;

/// <summary>The recruit: a rifleman from the Units table's Recruit column; its spawner waits a fixed 2 seconds.</summary>
public sealed class UnitRecruitController : UnitBaseClass
{
    /// <summary>Seconds between two recruits, whatever the Respawn table holds.</summary>
    const float RespawnDelay = 2f;

    public UnitRecruitController() => spawnAnimDuration = 0.1f;

    public override void SetUnitParams()
    {
        unitLogicVars.DeathAnimName = "Riffle_Death";
        unitLogicVars.RunAnimName = "Riffle_Run";
        unitLogicVars.ShootAnimName = "Riffle_Shoot";
        unitLogicVars.IdleAnimName = "Riffle_Idle";
        unitLogicVars.WalkingAnimName = "Riffle_Walk";
        unitInfo._unitClassName = "recruit";
        unitInfo._unitClass = this;
    }

    public override void LoadTable() => LoadFromTables(static c => c.Recruit, RespawnDelay);
}
