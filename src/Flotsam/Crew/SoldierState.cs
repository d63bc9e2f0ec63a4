/*
 * Holds the figures a soldier's physics steps read and change, and its raft's roster sums.
 */
using System.Numerics;

namespace Flotsam.Crew;

public enum SoldierActivity { Death = 0, Idle = 1, Run = 2, Shoot = 3, Spawn = 4, IdleWalking = 5 }

/// <summary>The state of one soldier.</summary>
public struct SoldierState
{
    public int MaxHp;
    public int Hp;
    public int Damage;
    /// <summary>
    /// Tenths of a second between shots: 5 waits 0.5 s; zero fires once per physics step.
    /// </summary>
    public float AttackSpeed;
    public float Dps;
    public bool IsAlive;
    public SoldierActivity Activity;
    public Vector3 StartPosition;
    public float SpawnSeconds;
    public float SpawnedAt;
}
