using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Services;
using Flotsam.Fleet;
using Flotsam.Helm;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;

namespace Flotsam.Tests.Scene;

/// <summary>
/// The whole level with the parts a game-flow case looks at: the fleet, the level's session and the
/// HUD's view of it, the reports and the log, and a steering hand on the joystick (through the gamepad stick).
/// </summary>
public sealed class LevelPlay
{
    public readonly BuiltLevel Level;
    public readonly RaftFleet Fleet;
    public readonly LevelSession Session;
    public readonly LevelHud Hud;

    /// <param name="startsBefore">How often the game level had been started before this run.</param>
    public LevelPlay(int seed = 1, int gameLevel = 1, bool views = true, IRandom? random = null, int startsBefore = 0)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("Game_Level", gameLevel);
        if (startsBefore > 0) settings.SetInt("Count_Level" + gameLevel, startsBefore);
        Level = new BuiltLevel(new WorldServices { Seed = seed, Random = random, Settings = settings, Views = views });
        Fleet = World.FindObjectOfType<RaftFleet>()!;
        Session = Level.Session;
        Hud = World.FindObjectOfType<LevelHud>()!;
        World.Input.GamepadDeadZone = 0;
    }

    public World World => Level.World;
    public Raft Player => Level.Controller;
    public IReadOnlyList<(string Name, string Parameters)> Reports => ((MemoryAnalytics)World.Analytics).Events;
    public IEnumerable<string> Log => ((MemoryLog)World.Debug).Messages;
    public float Now => World.Time.GameTime;

    public void Seconds(float seconds) => Level.Tick((int)MathF.Round(seconds / BuiltLevel.Step));

    /// <summary>The enemy rafts in the fleet's slots now, in slot order.</summary>
    public List<Raft> Enemies()
    {
        var list = new List<Raft>();
        foreach (var r in Fleet.Slots)
            if (r.Exists()) list.Add(r!);
        return list;
    }

    /// <summary>Plays until the fleet's first refill has put its rafts on the sea and they have started.</summary>
    public List<Raft> FirstRafts()
    {
        Seconds(5.1f);
        return Enemies();
    }

    /// <summary>Every soldier of the raft drops to no hit points.</summary>
    public static void Wound(Raft raft)
    {
        foreach (var unit in raft.Soldiers()) unit.State.Hp = 0;
    }

    /// <summary>Puts the raft down at the given place, facing along the heading, at rest.</summary>
    public static void Place(Raft raft, Vector3 at, float heading = 0)
    {
        raft.Transform.Position = at;
        raft.Transform.Rotation = MathX.Euler(0, heading, 0);
        if (raft.Body != null) raft.Body.Velocity = Vector3.Zero;
    }

    /// <summary>Holds the enemy's helmsman still, so that a case can place its raft where it wants it.</summary>
    public static void Anchor(Raft raft)
    {
        var helm = (EnemyHelm)raft.Helm!;
        helm.speed = 0;
        helm.IsMoving = true;
    }

    public void Stick(Vector2 direction) => World.Input.SetGamepadStick(direction);

    /// <summary>
    /// A sensible player, one frame of it: gathers flotsam until the raft is at level 3, then goes after
    /// the nearest raft of a lower level (gathering on while there is none) and stops close to it, so
    /// that the vacuum widens and the crew shoots. With <paramref name="reckless"/> it goes straight
    /// for the nearest raft, whatever its level. Held in a vacuum fight, it lets go of the stick, as
    /// steering would only break the fight off.
    /// </summary>
    public void Steer(bool reckless = false)
    {
        var here = Player.Transform.Position;
        Raft? target = null;
        float best = float.MaxValue;
        foreach (var r in Enemies())
        {
            if (!r.State.IsAlive || (!reckless && r.State.Level >= Player.State.Level)) continue;
            float d = Vector3.Distance(r.Transform.Position, here);
            if (d < best) (best, target) = (d, r);
        }
        bool gather = !reckless && Player.State.Level < 3;
        var goal = gather || target == null ? NearestPickup(here) : target.Transform.Position;
        var way = goal is { } g ? new Vector2(g.X - here.X, g.Z - here.Z) : Vector2.Zero;
        bool close = Player.InVacuumFight || (!gather && target != null && best <= 6);
        Stick(close || way.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(way));
    }

    /// <summary>A player who only gathers, one frame of it: straight for the nearest pickup, still while held in a vacuum fight.</summary>
    public void Gather()
    {
        var here = Player.Transform.Position;
        var way = NearestPickup(here) is { } g ? new Vector2(g.X - here.X, g.Z - here.Z) : Vector2.Zero;
        Stick(Player.InVacuumFight || way.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(way));
    }

    Vector3? NearestPickup(Vector3 here)
    {
        Vector3? nearest = null;
        float best = float.MaxValue;
        foreach (var go in Level.Pickups())
        {
            float d = Vector3.DistanceSquared(go.Transform.Position, here);
            if (d < best) (best, nearest) = (d, go.Transform.Position);
        }
        return nearest;
    }

    /// <summary>Plays with the steering hand until a screen shows or the time is up; returns the screen shown, if any.</summary>
    public GameObject? PlayUntilScreen(float seconds, bool reckless = false)
    {
        for (int f = 0; f < seconds / BuiltLevel.Step; f++)
        {
            Steer(reckless);
            Level.Tick();
            if (Hud.ScreenOf(Session.Flow) is { } screen) return screen;
        }
        return null;
    }
}
