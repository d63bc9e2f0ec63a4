using Flotsam.Engine;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Rendering;
using Flotsam.Rafts;
using Flotsam.Tables;

namespace Flotsam.Crew;

/// <summary>
/// A building on a raft that keeps soldiers of one kind alive: as many as its level allows, one new
/// soldier per respawn delay and only outside fights, each on the first free slot of the raft. It
/// shows the building model of its level.
/// </summary>
public sealed class Barracks : Behaviour
{
    public GameObject? spawnerSurface;
    public Raft? Raft;
    public Soldier? unitType;
    public List<GameObject> StageModels = new();
    public BarracksState State;
    public bool isOnPlayer;
    public AudioSource? spawnSound;

    protected override void Start()
    {
        var raft = Raft;
        if (raft != null && raft.CompareTag("Player")) isOnPlayer = true;
        State.SoldierTemplate = unitType;
        State.BuildingLevel = 0;
        State.SoldiersAlive = 0;
        State.Soldiers = new List<Soldier>();
        if (raft != null)
        {
            raft.AddBuilding(GameObject);
            CrewRoster.Of(raft).Barracks.Add(this);
            // Enemy buildings wear their raft's colour; the player's keep the scene's.
            if (!raft.CompareTag("Player"))
                for (int i = 0; i < StageModels.Count; i++)
                {
                    var renderer = StageModels[i].GetComponent<MeshRenderer>();
                    if (renderer != null && renderer.Materials.Count > 1)
                        renderer.Materials[1] = raft.Colours.BuildingMaterial;
                }
        }
        CheckBuildingLvl();
    }

    /// <summary>Shows the model of the current level (entry 0 at level 1) and hides the others.</summary>
    public void CheckBuildingLvl()
    {
        for (int i = 0; i < StageModels.Count; i++)
            StageModels[i].SetActive(State.BuildingLevel == i + 1);
    }

    protected override void Update()
    {
        if (Raft is not { IsDestroyed: false } raft) return;
        if (!raft.State.IsAlive)
        {
            for (int i = 0; i < StageModels.Count; i++) StageModels[i].SetActive(false);
            return;
        }
        CheckBuildingLvl();
        if (State.SoldiersAlive >= State.BuildingLevel || !State.IsActive) return;
        if (Time.GameTime - State.LastSpawnAt < State.SpawnDelay) return;
        // A full raft gets no soldier and the spawner counts none: every soldier stands on a slot of
        // its own, so its destruction frees only that slot. The spawner tries again once one is free.
        if (State.SoldierTemplate == null || FreeSlot(raft) < 0) return;
        State.SoldiersAlive += 1;
        if (isOnPlayer) spawnSound?.Play();
        SpawnUnit();
    }

    /// <summary>Makes one soldier on the first free slot; the frame step has made sure there is one.</summary>
    void SpawnUnit()
    {
        var raft = Raft!;
        var template = State.SoldierTemplate!;
        var copy = Instantiate(template.GameObject, spawnerSurface?.Transform);
        State.LastSpawnAt = Time.GameTime;
        var unit = copy.GetComponent<Soldier>()!;
        unit.Raft = raft;
        unit.mySpawner = this;

        int slot = FreeSlot(raft);
        var position = raft.CrewSlots[slot];
        position.Available = false;
        if (position.Trans != null) unit.State.StartPosition = position.Trans.LocalPosition;
        unit.Timers.SpawnNumber = slot;

        State.Soldiers?.Add(unit);
        CrewRoster.Of(raft).TakeAboard(unit);
    }

    /// <summary>
    /// How many of its soldiers the building will have aboard <paramref name="seconds"/> from now if
    /// its raft keeps out of fights (one more each respawn delay, up to its level), and what each is
    /// worth by the tables, as a soldier of its kind takes its figures on coming aboard; null before it
    /// knows its kind or where the raft has no tables.
    /// </summary>
    [Query]
    public (int Soldiers, SoldierFigures Each)? Keeps(float seconds)
    {
        if (State.SoldierTemplate is not { } template || Raft?.Tables is not { load: true } tables) return null;
        var each = SoldierFigures.Of(tables, template.Kind, Time.FixedDeltaTime);
        int aboard = State.SoldiersAlive, level = State.BuildingLevel;
        if (aboard >= level) return (aboard, each);
        // The next soldier comes once the delay since the last one has run (at once before the
        // first, whose delay is not yet known), and then one every delay of the kind.
        float next = Math.Max(0, State.LastSpawnAt + State.SpawnDelay - Time.GameTime);
        if (seconds < next) return (aboard, each);
        float delay = Soldier.RespawnDelay(tables, template.Kind);
        int more = delay > 0 ? 1 + (int)Math.Min(level, (seconds - next) / delay) : level;
        return (Math.Min(level, aboard + more), each);
    }

    /// <summary>Index of the first free slot of the raft, or -1 when every slot is taken.</summary>
    static int FreeSlot(Raft raft)
    {
        var slots = raft.CrewSlots;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Available) return i;
        return -1;
    }
}
