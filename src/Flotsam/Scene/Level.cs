using System.Collections.Immutable;
using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Fleet;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Session;
using Flotsam.Tables;

namespace Flotsam.Scene;

/// <summary>
/// Builds the level into a world: the balance tables' loader, the sea with the buoys of the play area
/// and its drifts of pickups, the player's raft with the high camera over it and the ring of its
/// reach, the enemy fleet with its three template rafts, the level's session, the overlay and the
/// marker that leads to flotsam. The services are handed in, never looked up: the raft kit carries
/// the loader, the team palette and the overlay of markers to every raft it builds, and the player's
/// raft goes to everything that follows it. Everything is built asleep and linked first, then woken
/// in the order the behaviours expect: the loader first, so that the tables are in before the raft
/// starts, and the pickups before the session's driver, which counts them when it wakes.
/// </summary>
public static class Level
{
    /// <summary>Where the player's raft starts: the middle of the play area.</summary>
    public static readonly Vector3 Start = Vector3.Zero;

    /// <summary>
    /// Where the fleet's three slots put their rafts, each facing the middle: three corners of the
    /// sea, so far that a raft sailing straight at the start needs more than half a minute to reach
    /// it. That is the new player's time to gather the flotsam in sight and grow before the first fight.
    /// </summary>
    public static readonly ImmutableArray<Vector3> EnemyStarts = [new(-98, 0, 98), new(98, 0, 98), new(98, 0, -98)];

    /// <summary>
    /// Builds the level. With <paramref name="downloads"/> the balance tables are downloaded from that
    /// spreadsheet host; otherwise the built-in tables are read. Either way the built-in tables are the
    /// loader's starting rows, so a download that fails still leaves the game playable.
    /// <paramref name="texts"/> gives each table's text instead of the built-in one. Among the parts it
    /// returns is the level's session, which the host, the pilots and the benches play it through.
    /// </summary>
    public static LevelParts Build(World world, TableSources? downloads = null, Func<IBalanceTable, TextAsset>? texts = null)
    {
        Layers.Configure(world.Physics);
        var loader = Loader(world, downloads, texts);
        var tables = loader.GetComponent<TableLoader>()!;
        var kit = Kit(world, tables.ShipLvlingConfigs, tables, TeamPalette.Create());

        var buoys = PlayArea.Buoys(world, Start);
        var points = PlayArea.RoamingPoints(world, Start);
        var flotsam = Drifts.Build(world, Start);
        var player = Player(world, kit);
        var rig = CameraRig.Build(world, Start, player);
        var ring = ReachRingObject(world, player);
        // After the camera rig, so that the sea follows the camera where it stands this frame.
        var sea = Sea.Build(world);

        var fleet = Fleet(world, kit, player, points);
        var session = Session(world, player, fleet);
        var hud = Hud(world, player, session, kit.DynamicCanvas);
        var social = SocialSdkStartupBuilder.Build(world, session);
        DriftCompassBuilder.Build(kit.DynamicCanvas, player.Root, session);

        foreach (var go in new[] { loader, sea, buoys, flotsam, player.Root, rig, ring, fleet.GameObject, session.Driver, hud.Canvas, social })
            go.SetActive(true);
        return new LevelParts { Tables = tables, Player = player, Session = session };
    }

    /// <summary>
    /// What every raft of the level is built from, sized by the levelling rows: the soldier templates
    /// with their health bars, the overlay the bars and the rafts' markers are shown on, the effects,
    /// the building art, the tables every raft reads and the team colours of the enemy rafts (none
    /// when left out).
    /// </summary>
    public static RaftKit Kit(World world, IReadOnlyList<ShipLvlingConfig> levelling, TableLoader? tables = null, TeamPalette? palette = null)
    {
        var soldiers = SoldierTemplates.For(world);
        var overlay = DynamicCanvasBuilder.Build(world);
        HealthBarBuilder.AddTo(overlay, soldiers.Recruit.GameObject, soldiers.Heavy.GameObject, soldiers.Sniper.GameObject);
        Effects.Register(world);
        return RaftKit.For(world, levelling, overlay, tables, palette);
    }

    /// <summary>The player's raft at the start, held on the play area, asleep; see <see cref="RaftBuilder.Player"/> for its reach.</summary>
    public static RaftParts Player(World world, RaftKit kit, float? reach = null)
    {
        var player = RaftBuilder.Player(world, kit, Start, reach);
        PlayArea.Hold(player.Root, Start);
        return player;
    }

    /// <summary>
    /// The enemy fleet with its template rafts, one per slot, each roaming the given points and hunting
    /// the player, asleep; the player's helm asks it for targets.
    /// </summary>
    public static RaftFleet Fleet(World world, RaftKit kit, RaftParts player, GameObject[] points)
    {
        var fleetObject = world.CreateObject("Raft Fleet");
        fleetObject.SetActive(false);
        var fleet = fleetObject.AddComponent<RaftFleet>();
        var templates = new Raft[EnemyStarts.Length];
        var marker = RaftCompassBuilder.Template(player.Controller);
        for (int i = 0; i < EnemyStarts.Length; i++)
        {
            var at = Start + EnemyStarts[i];
            float heading = MathF.Atan2(Start.X - at.X, Start.Z - at.Z) * 180 / MathF.PI;
            var enemy = RaftBuilder.Enemy(world, kit, $"Enemy Raft {i + 1}", at, heading);
            PlayArea.Hold(enemy.Root, Start);
            RaftCompassBuilder.AddTo(enemy.Root, kit.DynamicCanvas, player.Controller, marker);
            var ai = enemy.AI!;
            ai.Points = points;
            ai.RaftPlayerObject = player.Root;
            ai.Fleet = fleet;
            enemy.Boss!.Fleet = fleet;
            ai.speed = RaftValues.EnemySpeed;
            ai.RangeAttack = RaftValues.EnemyReach;
            templates[i] = enemy.Controller;
        }
        fleet.Muster(player.Controller, templates);
        if (player.Control != null) player.Control.Fleet = fleet;
        return fleet;
    }

    /// <summary>
    /// The level's session around the player's raft and the fleet, its driver asleep; it bounds the
    /// stored game level by the raft's tables and reads each level's quota from them.
    /// </summary>
    public static LevelSession Session(World world, RaftParts player, RaftFleet? fleet) =>
        new(world, player.Controller.Tables, player.Controller, fleet);

    /// <summary>
    /// The overlay, asleep: its joystick handed to the helm, and its figures, bar and screens to the
    /// HUD's view of the session; its level-cleared screen puts <paramref name="markers"/> away while it shows.
    /// </summary>
    public static OverlayBuilder.Parts Hud(World world, RaftParts player, LevelSession session, DynamicCanvas? markers)
    {
        var hud = OverlayBuilder.Build(world, player.Controller, session, markers);
        player.Control!.Joystick = hud.Joystick;
        var view = hud.Canvas.AddComponent<LevelHud>();
        view.Raft = player.Controller;
        view.GameLevel = hud.GameLevel;
        view.RaftLevel = hud.RaftLevel;
        view.HitPoints = hud.HitPoints;
        view.DamagePerSecond = hud.DamagePerSecond;
        view.Kills = hud.Kills;
        view.LevelCleared = hud.LevelCleared;
        view.Defeat = hud.Defeat;
        view.Paused = hud.Paused;
        view.PauseLabel = hud.PauseLabel;
        view.SoundLabel = hud.Sound.GetComponentInChildren<Engine.UI.Text>(includeInactive: true);
        view.Joystick = hud.Joystick;
        view.Figures = hud.Figures;
        view.Follow(session);
        Controls(hud, session);
        return hud;
    }

    /// <summary>
    /// What the overlay's buttons do: each is one of the session's commands. Each end screen's button
    /// leaves that screen for the next attempt, and help brings back the first-steps captions.
    /// </summary>
    static void Controls(OverlayBuilder.Parts hud, LevelSession session)
    {
        hud.NextLevel.OnClick += session.NextLevel;
        hud.TryAgain.OnClick += session.Retry;
        hud.Pause.OnClick += session.TogglePause;
        hud.Resume.OnClick += session.Resume;
        hud.Help.OnClick += session.Help;
        session.HelpAsked += hud.Captions.Show;
        hud.Sound.OnClick += session.ToggleSound;
    }

    /// <summary>The faint ring of the player's reach on the water, asleep until the level wakes it.</summary>
    static GameObject ReachRingObject(World world, RaftParts player)
    {
        var ring = world.CreateObject("Reach Ring");
        ring.SetActive(false);
        var renderer = ring.AddComponent<Engine.Rendering.MeshRenderer>();
        renderer.Mesh = ReachRingModel.Build();
        renderer.SharedMaterial = ReachRingModel.Material();
        ring.AddComponent<ReachRing>().Player = player.Control;
        return ring;
    }

    /// <summary>
    /// The balance tables' loader, asleep: it downloads from <paramref name="downloads"/> when given,
    /// else it is a release build. <paramref name="texts"/> gives each table's text, the built-in one
    /// when left out. The rows of those texts are read here, once, so that what is read before the
    /// tables are in (the level reported when the player's raft comes into play, the bound on a stored
    /// level) already knows the level table, and a failed download still leaves the game playable.
    /// </summary>
    internal static GameObject Loader(World world, TableSources? downloads, Func<IBalanceTable, TextAsset>? texts = null)
    {
        var go = world.CreateObject("Table Loader");
        go.SetActive(false);
        var loader = go.AddComponent<TableLoader>();
        loader.IsReleaseBuild = downloads == null;
        loader.Sources = downloads;
        loader.ReadTexts(texts ?? (table => table.BuiltIn()));
        return go;
    }
}
