namespace Flotsam.Crew;

/// <summary>The state of one spawner building, written by the raft, the spawner and its soldiers.</summary>
public struct BarracksState
{
    public int BuildingLevel;
    public int SoldiersAlive;
    public float LastSpawnAt;
    public float SpawnDelay;
    public bool IsActive;
    public Soldier? SoldierTemplate;
    /// <summary>The soldiers this spawner made that are still afloat, oldest first.</summary>
    public List<Soldier>? Soldiers;
}
