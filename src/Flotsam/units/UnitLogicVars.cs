using System.Numerics;

namespace Flotsam.units;

/// <summary>A soldier's animation timers and its place among the raft's slots.</summary>
public struct UnitLogicVars
{
    public float TimeStartAnim;
    public bool DeathAnimStarted;
    public float TimeLastShoot;
    /// <summary>
    /// Index into the raft's _unitsSpawnsPositions, used to free the slot on destruction.
    /// </summary>
    public int SpawnNumber;
    public Quaternion StartRotation;
}
