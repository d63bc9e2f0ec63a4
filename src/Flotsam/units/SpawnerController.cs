using Flotsam.Engine;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Rendering;
using Flotsam.raft;

namespace Flotsam.units;

/// <summary>
/// A building on a raft that keeps soldiers of one kind alive: as many as its level allows, one new
/// soldier per respawn delay and only outside fights, each on the first free slot of the raft. It
/// shows the building model of its level.
/// </summary>
public sealed class SpawnerController : Behaviour
{
    public GameObject? spawnerSurface;
    public Raft? mainRaftController;
    public UnitBaseClass? unitType;
    public List<GameObject> _spawnersLvlingBuildings = new();
    public SpawnerInfo spawnerInfo;
    public bool isOnPlayer;
    public AudioSource? spawnSound;

    protected override void Start()
    {
        var raft = mainRaftController;
        if (raft != null && raft.CompareTag("Player")) isOnPlayer = true;
        spawnerInfo._unitType = unitType;
        spawnerInfo._spawnerLvl = 0;
        spawnerInfo._unitsAlive = 0;
        spawnerInfo._spawnerUnits = new List<UnitBaseClass>();
        if (raft != null)
        {
            raft.RegisterSpawner(this);
            // Enemy buildings wear their raft's colour; the player's keep the scene's.
            if (!raft.CompareTag("Player"))
                for (int i = 0; i < _spawnersLvlingBuildings.Count; i++)
                {
                    var renderer = _spawnersLvlingBuildings[i].GetComponent<MeshRenderer>();
                    if (renderer != null && renderer.Materials.Count > 1)
                        renderer.Materials[1] = raft.raftColorize._buildingsMaterial;
                }
        }
        CheckBuildingLvl();
    }

    /// <summary>Shows the model of the current level (entry 0 at level 1) and hides the others.</summary>
    public void CheckBuildingLvl()
    {
        for (int i = 0; i < _spawnersLvlingBuildings.Count; i++)
            _spawnersLvlingBuildings[i].SetActive(spawnerInfo._spawnerLvl == i + 1);
    }

    protected override void Update()
    {
        if (mainRaftController is not { IsDestroyed: false } raft) return;
        if (!raft.State.IsAlive)
        {
            for (int i = 0; i < _spawnersLvlingBuildings.Count; i++) _spawnersLvlingBuildings[i].SetActive(false);
            return;
        }
        CheckBuildingLvl();
        if (spawnerInfo._unitsAlive >= spawnerInfo._spawnerLvl || !spawnerInfo._isSpawnerActive) return;
        if (Time.GameTime - spawnerInfo._timeLastUnitSpawned < spawnerInfo._timeToSpawn) return;
        // A full raft gets no soldier and the spawner counts none: every soldier stands on a slot of
        // its own, so its destruction frees only that slot. The spawner tries again once one is free.
        if (spawnerInfo._unitType == null || FreeSlot(raft) < 0) return;
        spawnerInfo._unitsAlive += 1;
        if (isOnPlayer) spawnSound?.Play();
        SpawnUnit();
    }

    /// <summary>Makes one soldier on the first free slot; the frame step has made sure there is one.</summary>
    void SpawnUnit()
    {
        var raft = mainRaftController!;
        var template = spawnerInfo._unitType!;
        var copy = Instantiate(template.GameObject, spawnerSurface?.Transform);
        spawnerInfo._timeLastUnitSpawned = Time.GameTime;
        var unit = copy.GetComponent<UnitBaseClass>()!;
        unit.mainRaftController = raft;
        unit.mySpawner = this;

        int slot = FreeSlot(raft);
        var position = raft._unitsSpawnsPositions[slot];
        position.Available = false;
        if (position.Trans != null) unit.unitInfo._unitStartPosition = position.Trans.LocalPosition;
        unit.unitLogicVars.SpawnNumber = slot;

        spawnerInfo._spawnerUnits?.Add(unit);
        raft.TakeAboard(unit);
    }

    /// <summary>Index of the first free slot of the raft, or -1 when every slot is taken.</summary>
    static int FreeSlot(Raft raft)
    {
        var slots = raft._unitsSpawnsPositions;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Available) return i;
        return -1;
    }
}
