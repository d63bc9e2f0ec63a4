using System.Numerics;

namespace Flotsam.Crew;

/// <summary>A soldier's animation timers and its place among the raft's slots.</summary>
public struct SoldierTimers
{
    public float TimeStartAnim;
    public bool DeathAnimStarted;
    public float TimeLastShoot;
    public int SpawnNumber;
    public Quaternion StartRotation;
}
