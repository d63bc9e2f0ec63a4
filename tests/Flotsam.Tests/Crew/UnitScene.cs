using System.Numerics;
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Fight;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Tables;

namespace Flotsam.Tests.Crew;

/// <summary>
/// A headless world of two rafts made by the game's raft builder, the player's at the origin and an
/// enemy ten units along x, plus a loader of small tables. Each raft's buildings stay switched off
/// until a case puts one to work, so that only the soldiers a case asks for come; the player's helm
/// and the enemy's helmsman stay off too, since the tests start and end the fights. Nothing starts until
/// the first frame.
/// </summary>
sealed class UnitScene
{
    /// <summary>The Units table of the balance examples: recruit 100/10/8, heavy 250/4/2, sniper 80/40/25.</summary>
    public const string Units = "id,parameter,recruit,heavy,Sniper\n0,Hp,100,250,80\n1,Damage,10,4,40\n2,AttackSpeed,8,2,25\n";

    /// <summary>Only the first row counts; the second would give other delays.</summary>
    public const string Respawn = "RBase,HBase,SBase\n7,4,6\n9,9,9\n";

    public const string Levels = "Lvl,KillsReq\n1,3\n";

    public readonly TestLevel Level;
    public readonly World World;
    public readonly RaftKit Kit;
    public readonly Raft Player;
    public readonly Raft Enemy;
    public readonly Material EnemyUnitColour = new("enemy unit", Color.White);
    public readonly Material EnemyBuildingColour = new("enemy building", Color.White);
    readonly Dictionary<Raft, RaftParts> parts = new();

    /// <summary>
    /// Spawner levels come from the levelling table: the player's raft (level 1) takes the first
    /// row, the enemy's (level 0, no row of its own) the last. The buildings get one model per level
    /// the table reaches.
    /// </summary>
    public UnitScene(int playerLevel = 3, int enemyLevel = 3, string units = Units, string respawn = Respawn, bool tablesNow = true)
    {
        var levelling = $"Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n1,{playerLevel},{playerLevel},{playerLevel},50,5\n2,{enemyLevel},{enemyLevel},{enemyLevel},50,5\n";
        Level = new TestLevel(levelling: levelling);
        World = Level.World;
        Kit = Level.Kit;
        Loader = Level.Tables(units, levelling, respawn, Levels, tablesNow);
        Player = AddRaft(Level.Player());
        Enemy = AddRaft(Level.Enemy(new Vector3(10, 0, 0)));
    }

    public readonly TableLoader Loader;

    /// <summary>Frames of the given real length; a quarter second keeps game times exact in binary.</summary>
    public void Frame(int frames = 1, double seconds = 0.02)
    {
        for (int i = 0; i < frames; i++) World.Tick(seconds);
    }

    public float Now => World.Time.GameTime;

    /// <summary>Makes the two rafts fight each other, or ends their fight.</summary>
    public void Fight(bool on)
    {
        if (on)
        {
            Engagement.StartAtRange(Player, Enemy);
            Engagement.StartAtRange(Enemy, Player);
        }
        else
        {
            Engagement.Disengage(Player);
            Engagement.Disengage(Enemy);
        }
    }

    Raft AddRaft(RaftParts raft)
    {
        if (raft.Control != null) raft.Control.Enabled = false;
        if (raft.AI != null) raft.AI.Enabled = false;
        foreach (var spawner in raft.Spawners) spawner.GameObject.SetActive(false);
        var controller = raft.Controller;
        controller.Colours.SoldierMaterial = EnemyUnitColour;
        controller.Colours.BuildingMaterial = EnemyBuildingColour;
        parts.Add(controller, raft);
        raft.Root.SetActive(true);
        return controller;
    }

    /// <summary>Where slot i lies on the raft's body, as built.</summary>
    public static Vector3 Slot(Raft raft, int i) => raft.CrewSlots[i].Trans!.LocalPosition;

    /// <summary>Puts the raft's building of the kind to work, from the next frame on; the other buildings stay off.</summary>
    public Barracks AddSpawner(SoldierKind kind, Raft raft)
    {
        var spawner = parts[raft].Spawners.Single(s => s.unitType?.Kind == kind);
        spawner.GameObject.SetActive(true);
        return spawner;
    }

    /// <summary>The world's soldier template of the kind, which both rafts' buildings copy.</summary>
    public Soldier Template(SoldierKind kind) => Kit.Soldiers.Of(kind);

    /// <summary>
    /// Moves the world's template of the kind to the given place on a raft's body, so that every
    /// soldier of the kind from then on appears there (on a slot, it stands there at once) instead of
    /// at its building's door.
    /// </summary>
    public void AppearAt(SoldierKind kind, Vector3 localPosition) => Template(kind).Transform.LocalPosition = localPosition;

    /// <summary>A soldier put straight on the raft, as no spawner made it.</summary>
    public Soldier AddLooseUnit(SoldierKind kind, Raft raft)
    {
        var unit = World.Instantiate(Template(kind).GameObject, raft.Model!.Transform).GetComponent<Soldier>()!;
        unit.Raft = raft;
        raft.TakeAboard(unit);
        return unit;
    }

    /// <summary>Counts the shots of every soldier now on the raft.</summary>
    public static int[] CountShots(Raft raft)
    {
        var shots = new int[1];
        for (int i = 0; i < raft.Soldiers().Count; i++) raft.Soldiers()[i].Fired += _ => shots[0]++;
        return shots;
    }
}
