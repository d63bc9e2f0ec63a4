/*
 * Holds one soldier's health, damage, timing and spawn position as a mutable struct, so assigning
 * it copies the fields and later changes to either copy stay separate.
 */
using System.Numerics;

namespace Flotsam.units;

public enum UnitState { Death = 0, Idle = 1, Run = 2, Shoot = 3, Spawn = 4, IdleWalking = 5 }

/// <summary>The state of one soldier.</summary>
public struct UnitInfo
{
    public int _maxHp;
    public int _hp;
    public int _damage;
    public float _attackSpeed;
    public float _dps;
    public bool _isAlive;
    public UnitState _unitState;
    public Vector3 _unitStartPosition;
    public float _timeForSpawn;
    public float _timeWhenIWasSpawned;
}
