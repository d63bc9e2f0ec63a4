using System.Numerics;
using Flotsam.Art;
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.Services;
using Flotsam.Fleet;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tables;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Rafts;

/// <summary>
/// A headless world with just what a raft case needs, all from the level's own builders: the camera
/// rig, optionally the tables' loader, the palette and the fleet, and rafts on demand, each with its
/// three buildings; the player's raft comes with the level's session around it, in play. The
/// player's helm stays switched off: these cases start and end fights by hand, and
/// steering has tests of its own. Nothing starts until the first <see cref="Frame"/>.
/// </summary>
sealed class RaftScene
{
    /// <summary>Levelling rows with distinct figures per kind: thresholds 50, 60, 70.</summary>
    public const string Levelling = "Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n1,1,0,0,50,5\n2,2,1,0,60,6\n3,3,2,1,70,7\n";
    public const string LevellingHeaderOnly = "Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward";
    public const string Levels = "Lvl,KillsReq\n1,3\n2,4\n3,6\n";

    /// <summary>Where the camera hangs on its rig as built, before any level-up.</summary>
    public static readonly Vector3 CameraStart = new(0, 0, -CameraRig.Distance);

    /// <summary>Rafts placed by the scene stand this far apart, so that no two hulls or vacuums meet.</summary>
    const float Spacing = 20;

    public readonly TestLevel Level;
    public readonly World World;
    public readonly Camera Camera;
    public readonly RaftKit Kit;
    readonly Dictionary<Raft, RaftParts> parts = new();
    RaftParts? player;
    LevelSession? session;

    public RaftScene(ISettingsStore? settings = null)
    {
        Level = new TestLevel(new WorldServices { Settings = settings }, Levelling);
        World = Level.World;
        Kit = Level.Kit;
        var rig = Level.CameraRig();
        rig.SetActive(true);
        Camera = rig.GetComponentInChildren<Camera>()!;
    }

    public MemorySettingsStore Settings => (MemorySettingsStore)World.Settings;
    public MemoryAnalytics Analytics => (MemoryAnalytics)World.Analytics;
    public MemoryLog Log => (MemoryLog)World.Debug;

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(0.02);
    }

    /// <summary>
    /// A release-build loader of the given levelling and level tables, handed to the rafts built from
    /// now on. Its tables are in after its start, in the first frame; a loader made disabled holds
    /// them back until it is enabled.
    /// </summary>
    public TableLoader AddLoader(string levelling = Levelling, string levels = Levels, bool enabled = true) =>
        Level.Tables(levelling: levelling, levels: levels, enabled: enabled);

    /// <summary>The level's team palette, handed to the enemy rafts built from now on.</summary>
    public TeamPalette AddPalette() => Level.Palette();

    /// <summary>The player's raft, tagged "Player", brought into play as built, its helm switched off.</summary>
    public Raft AddPlayer(Vector3 position = default)
    {
        var raft = PlayerRaft();
        raft.Root.Transform.Position = position;
        raft.Control!.Enabled = false;
        return Launch(raft);
    }

    /// <summary>
    /// The level's fleet, in play, hunting the scene's player raft: the raft <see cref="AddPlayer"/>
    /// brings into play, built now and left asleep if the case has not asked for it yet. The fleet's
    /// own template rafts stay asleep; it fills its slots with copies of them five seconds in, as in the game.
    /// </summary>
    public RaftFleet AddFleet()
    {
        var fleet = Level.Fleet(PlayerRaft());
        fleet.GameObject.SetActive(true);
        return fleet;
    }

    /// <summary>The level's session around the player's raft, built and in play with it, bounded by the loader added before it, if any.</summary>
    public LevelSession Session
    {
        get
        {
            PlayerRaft();
            return session!;
        }
    }

    RaftParts PlayerRaft()
    {
        if (player != null) return player;
        player = Level.Player();
        session = Level.Session(player);
        session.Driver.SetActive(true);
        return player;
    }

    /// <summary>An enemy raft with its helmsman, sailing in the given fleet (in its first slot), at a place of its own.</summary>
    public Raft AddEnemy(RaftFleet? fleet = null)
    {
        var raft = Level.Enemy(new Vector3(Spacing * (parts.Count + 1), 0, 0));
        raft.AI!.Fleet = fleet;
        return Launch(raft);
    }

    Raft Launch(RaftParts raft)
    {
        parts.Add(raft.Controller, raft);
        raft.Root.SetActive(true);
        return raft.Controller;
    }

    /// <summary>
    /// A raft afloat for others to fight, at a place of its own: its frame step and helmsman stay off,
    /// so it neither sinks nor fights back nor sails.
    /// </summary>
    public Raft AddFoe()
    {
        var foe = AddEnemy();
        parts[foe].AI!.Enabled = false;
        foe.Enabled = false;
        foe.Rigged().IsAlive = true;
        return foe;
    }

    /// <summary>The raft's three buildings, as built.</summary>
    public IReadOnlyList<Barracks> Spawners(Raft raft) => parts[raft].Spawners;

    /// <summary>The raft's building that makes soldiers of the kind.</summary>
    public Barracks Spawner(Raft raft, SoldierKind kind) =>
        parts[raft].Spawners.Single(s => s.unitType?.Kind == kind);

    /// <summary>One more building on the raft that makes nothing.</summary>
    public static Barracks AddEmptySpawner(Raft raft)
    {
        var spawner = raft.Model!.AddChild("Empty Spawner").AddComponent<Barracks>();
        spawner.Raft = raft;
        return spawner;
    }

    /// <summary>A soldier of the kind standing on the raft with the given hit points and damage per second.</summary>
    public Soldier AddUnit(SoldierKind kind, Raft raft, int hp, float dps = 0)
    {
        var unit = World.Instantiate(Kit.Soldiers.Of(kind).GameObject, raft.Model!.Transform).GetComponent<Soldier>()!;
        unit.State.Hp = hp;
        unit.State.Dps = dps;
        unit.Raft = raft;
        raft.TakeAboard(unit);
        return unit;
    }

    /// <summary>One pickup reaching the devour zone, as the zone credits it.</summary>
    public static void Pickup(Raft raft) => raft.Collect();
}
