using System.Numerics;
using Flotsam.config;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Rendering;
using Flotsam.raft;
using Flotsam.units;

namespace Flotsam.Tests.units;

/// <summary>
/// A headless world of two rafts, the player's at the origin and an enemy ten units along x, each
/// with its slot markers under its RAFT object, plus a loader of small tables. Spawners and loose
/// soldiers are added on demand; nothing starts until the first frame. Tests set the fight flags.
/// </summary>
sealed class UnitScene
{
    /// <summary>The Units table of the balance examples: recruit 100/10/8, heavy 250/4/2, sniper 80/40/25.</summary>
    public const string Units = "id,parameter,recruit,heavy,Sniper\n0,Hp,100,250,80\n1,Damage,10,4,40\n2,AttackSpeed,8,2,25\n";

    /// <summary>Only the first row counts; the second would give other delays.</summary>
    public const string Respawn = "RBase,HBase,SBase\n7,4,6\n9,9,9\n";

    public const string Levels = "Lvl,KillsReq\n1,3\n";

    /// <summary>Local position of slot i on either raft.</summary>
    public static Vector3 Slot(int i) => new(i, 0, 1);

    public readonly World World = new();
    public readonly MainRaftController Player;
    public readonly MainRaftController Enemy;
    public readonly Material EnemyUnitColour = new("enemy unit", Color.White);
    public readonly Material EnemyBuildingColour = new("enemy building", Color.White);

    /// <summary>
    /// Spawner levels come from the levelling table: the player's raft (level 1) takes the first
    /// row, the enemy's (level 0, no row of its own) the last.
    /// </summary>
    public UnitScene(int playerLevel = 3, int enemyLevel = 3, string units = Units, string respawn = Respawn,
        int slots = 4, bool tablesNow = true)
    {
        Loader = AddLoader(
            $"Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n1,{playerLevel},{playerLevel},{playerLevel},50,5\n2,{enemyLevel},{enemyLevel},{enemyLevel},50,5\n",
            units, respawn, tablesNow);
        Player = AddRaft(player: true, Vector3.Zero, slots);
        Enemy = AddRaft(player: false, new Vector3(10, 0, 0), slots);
    }

    public readonly OnlineConfigParser Loader;

    /// <summary>Frames of the given real length; a quarter second keeps game times exact in binary.</summary>
    public void Frame(int frames = 1, double seconds = 0.02)
    {
        for (int i = 0; i < frames; i++) World.Tick(seconds);
    }

    public float Now => World.Time.GameTime;

    /// <summary>Makes the two rafts fight each other, or ends their fight.</summary>
    public void Fight(bool on)
    {
        Player._raftInfo._isInFight = on;
        Enemy._raftInfo._isInFight = on;
        Player.Enemy = on ? Enemy : null;
        Enemy.Enemy = on ? Player : null;
    }

    OnlineConfigParser AddLoader(string levelling, string units, string respawn, bool enabled)
    {
        var go = World.CreateObject("OnlineConfigParser");
        go.SetActive(false);
        var loader = go.AddComponent<OnlineConfigParser>();
        loader.IsReleaseBuild = true;
        loader.Units = new TextAsset("Units", units);
        loader.ShipLvling = new TextAsset("ShipLvling", levelling);
        loader.Respawn = new TextAsset("Respawn", respawn);
        loader.LVLS = new TextAsset("LVLS", Levels);
        loader.Enabled = enabled;
        go.SetActive(true);
        return loader;
    }

    MainRaftController AddRaft(bool player, Vector3 position, int slots)
    {
        var root = World.CreateObject(player ? "PlayerRaft" : "EnemyRaft");
        root.SetActive(false);
        root.Tag = player ? "Player" : "Enemy";
        root.Transform.Position = position;
        var raft = root.AddComponent<MainRaftController>();
        raft.IsPlayer = player;
        raft.IsEnemy = !player;
        raft.RAFT = root.AddChild("RAFT");
        for (int i = 0; i < slots; i++)
        {
            var marker = raft.RAFT.AddChild($"Slot{i}");
            marker.Transform.LocalPosition = Slot(i);
            raft._unitsSpawnsPositions.Add(new UnitSpawnPosition { Trans = marker.Transform, Available = true });
        }
        raft.raftColorize._unitMaterial = EnemyUnitColour;
        raft.raftColorize._buildingsMaterial = EnemyBuildingColour;
        root.SetActive(true);
        return raft;
    }

    /// <summary>A spawner on the raft with two building models, making soldiers like the template.</summary>
    public SpawnerController AddSpawner<T>(MainRaftController raft, Vector3? templatePosition = null) where T : UnitBaseClass, new()
    {
        var go = raft.GameObject.AddChild("Spawner");
        var spawner = go.AddComponent<SpawnerController>();
        spawner.spawnerSurface = raft.RAFT;
        spawner.mainRaftController = raft;
        spawner.unitType = Template<T>(templatePosition ?? Slot(0));
        for (int i = 0; i < 2; i++)
        {
            var model = go.AddChild($"Building{i + 1}");
            model.AddComponent<MeshRenderer>().Materials = [new Material("wood", Color.White), new Material("scene roof", Color.White)];
            spawner._spawnersLvlingBuildings.Add(model);
        }
        var sound = go.AddChild("SpawnSound").AddComponent<AudioSource>();
        sound.Clip = AudioClip.Tone("spawn", 0.1f, 440, 660, Waveform.Square);
        spawner.spawnSound = sound;
        return spawner;
    }

    /// <summary>
    /// A soldier template outside the world: its animator on its root, a body whose renderer has two
    /// materials, placed at the given local position (by default on slot 0, so its first soldier
    /// stands at once).
    /// </summary>
    public static T Template<T>(Vector3 localPosition) where T : UnitBaseClass, new()
    {
        var go = GameObject.CreatePrefab(typeof(T).Name);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<Animator>().Controller = new AnimatorController("soldier")
            .AddState("Spawn", Motion.PopIn)
            .AddState("Riffle_Death", Motion.Fall, 1f)
            .AddState("Minigun_Death", Motion.Fall, 1f)
            .AddState("Sniper_Death", Motion.Fall, 1f)
            .AddBool("Run").AddBool("RunAndShoot").AddBool("Idle").AddBool("Shoot").AddBool("Death");
        go.AddChild("Body").AddComponent<MeshRenderer>().Materials =
            [new Material("skin", Color.White), new Material("team", Color.White)];
        return go.AddComponent<T>();
    }

    /// <summary>A soldier put straight on the raft, as no spawner made it.</summary>
    public T AddLooseUnit<T>(MainRaftController raft) where T : UnitBaseClass, new()
    {
        var unit = World.Instantiate(Template<T>(Slot(0)).GameObject, raft.RAFT!.Transform).GetComponent<T>()!;
        unit.mainRaftController = raft;
        raft._unitsOnRaft.Add(unit);
        return unit;
    }

    /// <summary>Counts the shots of every soldier now on the raft.</summary>
    public static int[] CountShots(MainRaftController raft)
    {
        var shots = new int[1];
        for (int i = 0; i < raft._unitsOnRaft.Count; i++) raft._unitsOnRaft[i].Fired += _ => shots[0]++;
        return shots;
    }
}
