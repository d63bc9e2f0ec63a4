/*
 * Keeps a soldier's animation names, timers and slot between physics steps.
 */
using System.Numerics;

namespace Flotsam.units;

/// <summary>A soldier's animation names and timers.</summary>
public struct UnitLogicVars
{
    public string? DeathAnimName;
    public string? IdleAnimName;
    public string? WalkingAnimName;
    public string? RunAnimName;
    public string? ShootAnimName;
    public float TimeStartAnim;
    public bool DeathAnimStarted;
    public float TimeLastShoot;
    /// <summary>
    /// Index into the raft's _unitsSpawnsPositions, used to free the slot on destruction.
    /// </summary>
    public int SpawnNumber;
    public Quaternion StartRotation;
}
