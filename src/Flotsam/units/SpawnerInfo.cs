using Flotsam.Engine;

namespace Flotsam.units;

/// <summary>The state of one spawner building, written by the raft, the spawner and its soldiers.</summary>
public struct SpawnerInfo
{
    public int _spawnerLvl;
    public int _unitsAlive;
    public float _timeLastUnitSpawned;
    public float _timeUnitDied;
    public float _timeToSpawn;
    public bool _isSpawnerActive;
    public UnitBaseClass? _unitType;
    public int _unitLvl;
    /// <summary>The soldiers this spawner made that are still afloat, oldest first.</summary>
    public List<UnitBaseClass>? _spawnerUnits;
    public string? _unitClassName;
    public GameObject? _spawnerSurface;
}
