using System.Collections.Immutable;
using System.Numerics;
using Flotsam.art;
using Flotsam.config;
using Flotsam.Engine;
using Flotsam.movement;
using Flotsam.raft;
using Flotsam.ui;

namespace Flotsam.scene;

/// <summary>
/// Builds the level into a world: the balance tables' loader, the sea with the buoys of the play area
/// and its drifts of pickups, the player's raft with the high camera over it and the ring of its reach, the palette, the enemy
/// roster with its three template rafts, the screen controller and the overlay. Everything is built
/// asleep and linked first, then woken in the order the behaviours expect: the loader first, so that
/// the tables are in before the raft starts, and the pickups before the screen controller, which
/// counts them when it wakes.
/// </summary>
public static class Level
{
    /// <summary>Where the player's raft starts: the middle of the play area.</summary>
    public static readonly Vector3 Start = Vector3.Zero;

    /// <summary>
    /// Where the roster's three slots put their rafts, each facing the middle: far enough that a new
    /// player has time to gather flotsam before the first fight, near enough that rafts soon come by.
    /// </summary>
    public static readonly ImmutableArray<Vector3> EnemyStarts = [new(-52, 0, 34), new(56, 0, 26), new(8, 0, -60)];

    /// <summary>
    /// Builds the level. With <paramref name="downloads"/> the balance tables are downloaded from that
    /// spreadsheet host; otherwise the built-in tables are read. Either way the built-in tables are the
    /// loader's starting rows, so a download that fails still leaves the game playable.
    /// </summary>
    public static void Build(World world, TableSources? downloads = null)
    {
        Layers.Configure(world.Physics);
        var loader = Loader(world, downloads);
        var levelling = loader.GetComponent<OnlineConfigParser>()!.ShipLvlingConfigs;
        var soldiers = SoldierTemplates.For(world);
        UnitHPBarLogicBuilder.AddTo(soldiers.Recruit.GameObject, soldiers.Heavy.GameObject, soldiers.Sniper.GameObject);
        DynamicCanvasBuilder.Register(world);
        Effects.Register(world);
        var kit = RaftKit.For(world, levelling);

        var buoys = PlayArea.Buoys(world, Start);
        var points = PlayArea.RoamingPoints(world, Start);
        var flotsam = Drifts.Build(world, Start);
        var player = RaftBuilder.Player(world, kit, Start);
        PlayArea.Hold(player.Root, Start);
        var rig = CameraRig.Build(world, Start);
        var ring = ReachRingObject(world);
        // After the camera rig, so that the sea follows the camera where it stands this frame.
        var sea = Sea.Build(world);

        var bank = world.CreateObject("OpenDataBankObject");
        bank.SetActive(false);
        var palette = TeamPalette.Create();
        var colours = bank.AddComponent<OpenDataBank>();
        colours.raftsColorizes.AddRange(palette.Hulls);
        colours.unitsColorizes.AddRange(palette.Soldiers);
        colours.basesColorizes.AddRange(palette.Buildings);
        colours.isUsed.AddRange(new bool[palette.Count]);

        var rosterObject = world.CreateObject("RAFT_SPAWNS");
        rosterObject.SetActive(false);
        var roster = rosterObject.AddComponent<RAFT_SPAWNS>();
        roster.RAFT_player = player.Controller;
        roster.mainRaftControllers = new MainRaftController[EnemyStarts.Length];
        var marker = CompasScriptBuilder.Template();
        for (int i = 0; i < EnemyStarts.Length; i++)
        {
            var at = Start + EnemyStarts[i];
            float heading = MathF.Atan2(Start.X - at.X, Start.Z - at.Z) * 180 / MathF.PI;
            var enemy = RaftBuilder.Enemy(world, kit, $"Enemy Raft {i + 1}", at, heading);
            PlayArea.Hold(enemy.Root, Start);
            CompasScriptBuilder.AddTo(enemy.Root, marker);
            var ai = enemy.AI!;
            ai.PlayerControl = player.Control;
            ai.Points = points;
            ai.RaftPlayerObject = player.Root;
            ai.raft_spawns = roster;
            ai.speed = RaftValues.EnemySpeed;
            ai.RangeAttack = RaftValues.EnemyReach;
            roster.mainRaftControllers[i] = enemy.Controller;
        }

        var uiObject = world.CreateObject("MainUIController");
        uiObject.SetActive(false);
        var ui = uiObject.AddComponent<MainUIController>();
        ui.mainRaftController = player.Controller;
        ui.raft_spawn = roster;
        player.Controller.mainUIController = ui;
        player.Control!.mainUIController = ui;
        // The game stands still while its window is out of sight.
        world.Window.HiddenChanged += ui.SetHidden;

        var hud = Overlay.Build(world, player.Controller);
        player.Controller.UI_Slider_level = hud.Kills;
        player.Control.player_joystick = hud.Joystick;
        ui.joystick = hud.Joystick;
        ui.Level = hud.GameLevel;
        ui.raft_lvl_text = hud.RaftLevel;
        ui.total_hp = hud.HitPoints;
        ui.DPS_text = hud.DamagePerSecond;
        ui.CanvasLevelUp = hud.LevelCleared;
        ui.CanvasDefeat = hud.Defeat;
        ui.CanvasPause = hud.Paused;
        Controls(hud, ui);
        var social = SocialSdkInitBuilder.Build(world, ui);

        DriftCompassBuilder.Build(DynamicCanvas.Instance(world));

        foreach (var go in new[] { loader, sea, buoys, flotsam, player.Root, rig, ring, bank, rosterObject, uiObject, hud.Canvas, social })
            go.SetActive(true);
    }

    /// <summary>What the overlay's buttons do: each end screen's button leaves that screen for the next attempt.</summary>
    static void Controls(Overlay.Parts hud, MainUIController ui)
    {
        hud.NextLevel.OnClick += () => ui.LeaveScreen(LevelFlow.LevelClearedShown);
        hud.TryAgain.OnClick += () => ui.LeaveScreen(LevelFlow.DefeatShown);
        hud.Pause.OnClick += ui.TogglePause;
        hud.Resume.OnClick += ui.UnPauseGame;
        var soundCaption = hud.Sound.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!;
        hud.Sound.OnClick += () =>
        {
            ui.ChangeAudioListener();
            soundCaption.Value = ui.AudioListener.Paused ? "Sound off" : "Sound on";
        };
    }

    /// <summary>The faint ring of the player's reach on the water, asleep until the level wakes it.</summary>
    static GameObject ReachRingObject(World world)
    {
        var ring = world.CreateObject("Reach Ring");
        ring.SetActive(false);
        var renderer = ring.AddComponent<Engine.Rendering.MeshRenderer>();
        renderer.Mesh = ReachRingModel.Build();
        renderer.SharedMaterial = ReachRingModel.Material();
        ring.AddComponent<ReachRing>();
        return ring;
    }

    static GameObject Loader(World world, TableSources? downloads)
    {
        var go = world.CreateObject("OnlineConfigParser");
        go.SetActive(false);
        var loader = go.AddComponent<OnlineConfigParser>();
        loader.IsReleaseBuild = downloads == null;
        loader.Sources = downloads;
        loader.Units = EmbeddedTables.Asset("Units");
        loader.ShipLvling = EmbeddedTables.Asset("ShipLvling");
        loader.Respawn = EmbeddedTables.Asset("Respawn");
        loader.LVLS = EmbeddedTables.Asset("LVLS");
        // The built-in rows from the start, so that what is read before the tables are in (the level
        // reported when the player's raft comes into play, the bound on a stored level) already
        // knows the level table.
        loader.UnitsConfigs = ConfigTable.Build(loader.Units.Text, r => new UnitsConfig(r));
        loader.ShipLvlingConfigs = ConfigTable.Build(loader.ShipLvling.Text, r => new ShipLvlingConfig(r));
        loader.RespawnConfigs = ConfigTable.Build(loader.Respawn.Text, r => new RespawnConfig(r));
        loader.LvlsConfigs = ConfigTable.Build(loader.LVLS.Text, r => new LvlsConfig(r));
        return go;
    }
}
