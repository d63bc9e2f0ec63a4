using System.Collections;
using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Tables;

namespace Flotsam.Rafts;

/// <summary>
/// The spine of every raft, the player's and each enemy's: its state, its buildings and soldiers,
/// and what it recorded at start so that a level reset can put it back. This file holds the state,
/// the start-up and the frame step; levelling, fights and defeat have files of their own.
/// </summary>
public sealed partial class Raft : Behaviour
{
    [SceneField] internal MeshRenderer? RaftMesh;
    [SceneField] internal GameObject? Model;
    /// <summary>The level's balance tables, handed in by the raft builder; null where a world has none.</summary>
    public TableLoader? Tables;
    /// <summary>The team colours an enemy raft takes a set from when it comes into play; handed in by the raft builder.</summary>
    public TeamPalette? Palette;
    public bool IsPlayer;
    public bool IsEnemy = true;
    /// <summary>The slot of its fleet the raft fills, stamped on its template raft by the fleet, so that every copy carries it.</summary>
    public int FleetSlot;
    public List<GameObject> BarracksObjects = new();
    public List<CrewSlot> CrewSlots = new();
    public RaftIntake? Vacuum;
    RaftState state;
    internal RaftGrowthTimers Growth;
    internal Animator? HullAnimator;
    /// <summary>Whoever steers the raft: the player's helm, or an enemy raft's helmsman.</summary>
    public RaftHelm? Helm;
    public Rigidbody? Body;
    /// <summary>The hull on the root, which the body's growth sizes each physics step.</summary>
    internal BoxCollider? Hull;

    /// <summary>
    /// From the raft's middle to the farthest corner of its hull, seen from above, at its present size:
    /// the circle the hull fills whichever way it is turned. A fight's reach is measured from there, so
    /// it grows with the raft. 0 for a raft without a hull, or one not yet in play.
    /// </summary>
    public float HullRadius => Hull == null ? 0 : new Vector2(Hull.Size.X, Hull.Size.Z).Length() / 2;
    internal float StartMass;
    internal Vector3 StartScale;
    internal Vector3 StartPosition;
    /// <summary>The raft's heading at start, which a level reset turns it back to.</summary>
    internal Quaternion StartRotation = Quaternion.Identity;
    internal Vector3 CameraStart;
    public RaftColours Colours;
    public int SessionTime;
    public AudioSource? FightDrums;
    public AudioSource? LevelUpChime;
    public AudioSource? GulpSound;
    internal float ShrinkSpeed = 2;

    /// <summary>What the raft is now, to read: the raft alone changes it.</summary>
    public ref readonly RaftState State => ref state;

    /// <summary>The raft's soldiers and the buildings that make them; none until the first building or soldier joins.</summary>
    public RaftCrew? Crew { get; private set; }

    /// <summary>The raft's crew is <paramref name="crew"/> from now on; only the crew's keeper calls this, once.</summary>
    public void TakeCrew(RaftCrew crew) => Crew = crew;

    /// <summary>Shared by every raft's seconds counter; the wait holds no state, so one serves all.</summary>
    static readonly WaitForSeconds OneSecond = new(1);

    /// <summary>
    /// The player's raft has come into play: before its start-up, and again each time it is brought
    /// back after being swallowed. The level's session counts and reports the start.
    /// </summary>
    public event Action? CameIntoPlay;

    /// <summary>
    /// The raft has lost its fight (see <see cref="RaftDead"/>): told with the raft itself and the one
    /// that sank it, or null when no opponent was left to win it.
    /// </summary>
    public event Action<Raft, Raft?>? Sunk;

    /// <summary>The raft has beaten another one and is still afloat itself: a kill.</summary>
    public event Action? SankRaft;

    /// <summary>The game level the player is on, which the player's raft starts at as its raft level; handed in by the level's session.</summary>
    public Func<int>? StartLevel;

    // When the player's raft comes into play: its seconds counter starts again, and the start is told.
    protected override void OnEnable()
    {
        if (!IsPlayer) return;
        CameIntoPlay?.Invoke();
        StartCoroutine(SessionTimeCorr());
    }

    protected override void Start()
    {
        if (!IsPlayer) Helm = GetComponent<RaftHelm>();
        if (!CompareTag("Player"))
        {
            ChooseColorize();
            if (RaftMesh != null) RaftMesh.SharedMaterial = Colours.HullMaterial;
        }
        Body = GetComponent<Rigidbody>();
        Hull = GetComponent<BoxCollider>();
        Growth.GrowthStartedAt = 0;
        Growth.GrowthSeconds = 0.5f;
        Growth.CameraStepBack = new Vector3(0, 0, 17.2f);
        HullAnimator = Model?.GetComponent<Animator>();

        // What a level reset returns to, taken before any level-up below.
        if (Body != null) StartMass = Body.Mass;
        if (Model != null) StartScale = Model.Transform.LocalScale;
        StartPosition = Transform.Position;
        StartRotation = Transform.Rotation;
        if (MainCamera is { } cam) CameraStart = cam.Transform.LocalPosition;

        state.Level = 0;
        state.StartLevel = 0;
        state.IsAlive = true;
        state.Hp = 0;
        state.Dps = 0;
        state.Resources = 0;
        state.ResourcesToNextLevel = 50;

        if (IsEnemy) Helm?.ComeIntoPlay(this);
        if (!IsPlayer) return;

        // The player's raft starts each game level at a raft level equal to the game level.
        StartAtLevel(StartLevel?.Invoke() ?? 1);

        var loader = Tables;
        if (loader != null && loader.load)
        {
            GetSpawnersLvls();
            ConfigLoad();
        }
        else
        {
            if (loader != null)
            {
                loader.OnConfigsLoad += GetSpawnersLvls;
                loader.OnConfigsLoad += ConfigLoad;
                waitsForTables = true;
            }
        }
    }

    // Whether this raft asked the loader to call it when the tables arrive.
    bool waitsForTables;

    // The tables may still arrive after the raft is gone; a destroyed raft must not be called then.
    // A raft that never asked has nothing to take back (and taking back would make two handlers for nothing).
    protected override void OnDestroy()
    {
        if (!waitsForTables) return;
        var loader = Tables;
        if (loader == null) return;
        loader.OnConfigsLoad -= GetSpawnersLvls;
        loader.OnConfigsLoad -= ConfigLoad;
    }

    protected override void Update()
    {
        EnableDisableSpawns();
        CountSinking();
        CheckDPS();
        CheckHP();
        if (CanBeBeaten())
        {
            state.IsAlive = false;
            RaftDead();
        }
        GetSpawnersLvls();
    }

    public void SetMass(float i)
    {
        if (Body != null) Body.Mass = i;
    }

    public void ResetMass()
    {
        if (Body != null) Body.Mass = StartMass;
    }

    public void ShowAllSpawners()
    {
        for (int i = 0; i < BarracksObjects.Count; i++) BarracksObjects[i].SetActive(true);
    }

    public void HideAllSpawners()
    {
        for (int i = 0; i < BarracksObjects.Count; i++) BarracksObjects[i].SetActive(false);
    }

    /// <summary>A building joins the raft: it is shown and hidden with it.</summary>
    public void AddBuilding(GameObject building) => BarracksObjects.Add(building);

    /// <summary>
    /// Spawners make new soldiers only while the raft is not fighting, except for its first crew: a raft
    /// caught before anyone has come aboard still gets its soldiers, or the fight would never end.
    /// </summary>
    public void EnableDisableSpawns()
    {
        Crew?.Recruit(!InFight || !CrewAboard);
    }

    /// <summary>
    /// The raft's hit points: its soldiers' summed, never below 0. Soldiers that are dead but not yet
    /// gone still count, with what they have left, as long as the raft is afloat; a sunk raft has none,
    /// whatever its dying crew still holds.
    /// </summary>
    public void CheckHP()
    {
        state.Hp = 0;
        if (!state.IsAlive) return;
        if (Crew != null) state.Hp = Crew.Hp;
        if (state.Hp < 0) state.Hp = 0;
    }

    /// <summary>The raft's damage per second: its soldiers' summed, and none once the raft is sunk.</summary>
    public void CheckDPS()
    {
        state.Dps = 0;
        if (!state.IsAlive) return;
        if (Crew != null) state.Dps = Crew.Dps;
    }

    /// <summary>Whole seconds of play since the raft came into play; a paused game does not count.</summary>
    IEnumerator SessionTimeCorr()
    {
        while (true)
        {
            yield return OneSecond;
            SessionTime += 1;
        }
    }

    /// <summary>Takes the palette's next colour set.</summary>
    void ChooseColorize()
    {
        if (Palette?.Take() is not { } set) return;
        Colours.BuildingMaterial = Palette.Buildings[set];
        Colours.HullMaterial = Palette.Hulls[set];
        Colours.SoldierMaterial = Palette.Soldiers[set];
    }

}
