using System.Numerics;
using Flotsam.config;
using Flotsam.Engine;
using Flotsam.raft;
using Flotsam.ui;

namespace Flotsam.scene;

/// <summary>
/// Builds the level into a world: the balance tables' loader, the sea and its drifts of pickups, the
/// player's raft with the high camera over it, the palette, the enemy roster, the screen controller
/// and the overlay. Everything is built asleep and linked first, then woken in the order the
/// behaviours expect: the loader first, so that the tables are in before the raft starts, and the
/// pickups before the screen controller, which counts them when it wakes.
/// </summary>
public static class Level
{
    /// <summary>Where the player's raft starts: the middle of the roaming area.</summary>
    public static readonly Vector3 Start = Vector3.Zero;

    /// <summary>
    /// Builds the level. With <paramref name="downloads"/> the balance tables are downloaded from that
    /// spreadsheet host; otherwise the built-in tables are read. Either way the built-in tables are the
    /// loader's starting rows, so a download that fails still leaves the game playable.
    /// </summary>
    public static void Build(World world, TableSources? downloads = null)
    {
        Layers.Configure(world.Physics);
        var loader = Loader(world, downloads);
        var flotsam = Drifts.Build(world, Start);
        var player = PlayerRaftBuilder.Build(world, Start);
        var rig = CameraRig.Build(world, Start);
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

        var uiObject = world.CreateObject("MainUIController");
        uiObject.SetActive(false);
        var ui = uiObject.AddComponent<MainUIController>();
        ui.mainRaftController = player.Controller;
        ui.raft_spawn = roster;
        player.Controller.mainUIController = ui;
        player.Control.mainUIController = ui;

        var (overlay, joystick, kills) = Overlay.Build(world, player.Controller);
        player.Controller.UI_Slider_level = kills;
        var control = player.Control;
        control.move_speed = PlayerRaftBuilder.MoveSpeed;
        control.player_joystick = joystick;
        control.dynamic_animation = player.MovingForm;
        control.static_animation = player.StandingForm;
        control.SuckerObject = player.Vacuum;
        control.vacuumSounds = player.VacuumHum;
        control.superVacuumSounds = player.SuperVacuumHum;

        foreach (var go in new[] { loader, sea, flotsam, player.Root, rig, bank, rosterObject, uiObject, overlay })
            go.SetActive(true);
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
        if (downloads != null)
        {
            loader.UnitsConfigs = ConfigTable.Build(loader.Units.Text, r => new UnitsConfig(r));
            loader.ShipLvlingConfigs = ConfigTable.Build(loader.ShipLvling.Text, r => new ShipLvlingConfig(r));
            loader.RespawnConfigs = ConfigTable.Build(loader.Respawn.Text, r => new RespawnConfig(r));
            loader.LvlsConfigs = ConfigTable.Build(loader.LVLS.Text, r => new LvlsConfig(r));
        }
        return go;
    }
}
