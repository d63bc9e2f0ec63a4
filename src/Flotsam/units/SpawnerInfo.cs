namespace Flotsam.units;

/// <summary>The state of one spawner building, written by the raft, the spawner and its soldiers.</summary>
public struct SpawnerInfo
{
    public int _spawnerLvl;
    public int _unitsAlive;
    public float _timeLastUnitSpawned;
    public float _timeToSpawn;
    public bool _isSpawnerActive;
    public UnitBaseClass? _unitType;
    /// <summary>The soldiers this spawner made that are still afloat, oldest first.</summary>
    public List<UnitBaseClass>? _spawnerUnits;
}
