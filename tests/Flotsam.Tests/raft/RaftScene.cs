using System.Numerics;
using Flotsam.config;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.Services;
using Flotsam.movement;
using Flotsam.raft;
using Flotsam.units;

namespace Flotsam.Tests.raft;

/// <summary>
/// A headless world with just what a raft case needs: a camera rig, optionally the tables' loader
/// and the palette, and rafts, spawners and soldiers made on demand. Nothing starts until the
/// first <see cref="Frame"/>.
/// </summary>
sealed class RaftScene
{
    /// <summary>Levelling rows with distinct figures per kind: thresholds 50, 60, 70.</summary>
    public const string Levelling = "Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n1,1,0,0,50,5\n2,2,1,0,60,6\n3,3,2,1,70,7\n";
    public const string LevellingHeaderOnly = "Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward";
    public const string Levels = "Lvl,KillsReq\n1,3\n2,4\n3,6\n";

    public static readonly Vector3 CameraStart = new(0, 30, -20);

    public readonly World World;
    public readonly Camera Camera;

    public RaftScene(ISettingsStore? settings = null)
    {
        World = new World(new WorldServices { Settings = settings });
        var rig = World.CreateObject("CameraRig");
        var cam = rig.AddChild("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = CameraStart;
        Camera = cam.AddComponent<Camera>();
    }

    public MemorySettingsStore Settings => (MemorySettingsStore)World.Settings;
    public MemoryAnalytics Analytics => (MemoryAnalytics)World.Analytics;
    public MemoryLog Log => (MemoryLog)World.Debug;

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(0.02);
    }

    /// <summary>
    /// A release-build loader of the given levelling and level tables. Its tables are in after its
    /// start, in the first frame; a loader made disabled holds them back until it is enabled.
    /// </summary>
    public OnlineConfigParser AddLoader(string levelling = Levelling, string levels = Levels, bool enabled = true)
    {
        var go = World.CreateObject("OnlineConfigParser");
        go.SetActive(false);
        var loader = go.AddComponent<OnlineConfigParser>();
        loader.IsReleaseBuild = true;
        loader.Units = EmbeddedTables.Asset("Units");
        loader.ShipLvling = new TextAsset("ShipLvling", levelling);
        loader.Respawn = EmbeddedTables.Asset("Respawn");
        loader.LVLS = new TextAsset("LVLS", levels);
        loader.Enabled = enabled;
        go.SetActive(true);
        return loader;
    }

    /// <summary>The palette object with the given number of colour sets, materials named hull0, unit0, base0 and so on.</summary>
    public OpenDataBank AddPalette(int sets)
    {
        var palette = World.CreateObject("OpenDataBankObject").AddComponent<OpenDataBank>();
        for (int i = 0; i < sets; i++)
        {
            palette.raftsColorizes.Add(new Material($"hull{i}", Color.White));
            palette.unitsColorizes.Add(new Material($"unit{i}", Color.White));
            palette.basesColorizes.Add(new Material($"base{i}", Color.White));
            palette.isUsed.Add(false);
        }
        return palette;
    }

    /// <summary>The player's raft, tagged "Player", activated once it is fully set up.</summary>
    public MainRaftController AddPlayer(Vector3 position = default) => AddRaft("PlayerRaft", "Player", player: true, position);

    /// <summary>A computer-driven raft with its AI, answering to the given roster.</summary>
    public MainRaftController AddEnemy(RAFT_SPAWNS? roster = null) => AddRaft("EnemyRaft", "Enemy", player: false, default, roster);

    public RAFT_SPAWNS AddRoster() => World.CreateObject("RaftSpawns").AddComponent<RAFT_SPAWNS>();

    MainRaftController AddRaft(string name, string tag, bool player, Vector3 position, RAFT_SPAWNS? roster = null)
    {
        var root = World.CreateObject(name);
        root.SetActive(false);
        root.Tag = tag;
        root.Transform.Position = position;
        root.AddComponent<Rigidbody>().Mass = 5;
        var raft = root.AddComponent<MainRaftController>();
        raft.IsPlayer = player;
        raft.IsEnemy = !player;

        var body = root.AddChild("RAFT");
        body.AddComponent<Animator>().Controller = new AnimatorController("raft")
            .AddState("Raft_Sucker", Motion.Idle, 2f)
            .AddState("Raft_Icrease", Motion.Pulse, 0.5f)
            .AddBool("Death", Motion.Sink)
            .AddBool("SSuck");
        raft.RAFT = body;
        var hull = body.AddChild("Hull").AddComponent<MeshRenderer>();
        hull.SharedMaterial = new Material("scene hull", Color.White);
        raft.RaftMesh = hull;

        var sound = root.AddChild("IncreaseSound").AddComponent<AudioSource>();
        sound.Clip = AudioClip.Tone("increase", 0.3f, 440, 880, Waveform.Square);
        raft.increaseSounds = sound;

        if (!player) root.AddComponent<RaftAI>().raft_spawns = roster;
        root.SetActive(true);
        return raft;
    }

    /// <summary>A spawner building on the raft making soldiers like the template (none: a building that makes nothing).</summary>
    public SpawnerController AddSpawner(MainRaftController raft, UnitBaseClass? template)
    {
        var spawner = raft.GameObject.AddChild("Spawner").AddComponent<SpawnerController>();
        spawner.mainRaftController = raft;
        spawner.unitType = template;
        return spawner;
    }

    /// <summary>A soldier template of the kind, outside the world, as spawners hold them.</summary>
    public static T Template<T>() where T : UnitBaseClass, new() => GameObject.CreatePrefab(typeof(T).Name).AddComponent<T>();

    /// <summary>A soldier standing on the raft with the given hit points and damage per second.</summary>
    public T AddUnit<T>(MainRaftController raft, int hp, float dps = 0) where T : UnitBaseClass, new()
    {
        var unit = raft.GameObject.AddChild(typeof(T).Name).AddComponent<T>();
        unit.unitInfo._hp = hp;
        unit.unitInfo._dps = dps;
        unit.mainRaftController = raft;
        raft._unitsOnRaft.Add(unit);
        return unit;
    }

    /// <summary>One pickup reaching the devour zone, as the zone credits it.</summary>
    public static void Pickup(MainRaftController raft)
    {
        raft._raftInfo._resources += 1;
        raft.CheckSources();
    }
}
