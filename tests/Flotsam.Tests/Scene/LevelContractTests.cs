/*
 * Builds the level headless and checks the object graph that Level.Build leaves behind: which
 * component holds which reference, what objects are called, and how the raft's parts lie. Each
 * test that needs a level makes its own BuiltLevel, so no test sees another's changes. The wiring
 * is read straight after the build, before any frame has run; only the check that the tables are
 * loaded needs a tick. Identity is compared with Assert.Same, because an equal but separate
 * loader, palette or overlay would break the sharing.
 */
using System.Numerics;
using Flotsam.Art;
using Flotsam.Cameras;
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Physics;
using Flotsam.Engine.Rendering;
using Flotsam.Fleet;
using Flotsam.Helm;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tables;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Scene;

/// <summary>What the behaviours expect to find in the level: tags, names, references, the raft's parts.</summary>
public class LevelContractTests
{
    [Fact]
    public void The_players_raft_carries_what_the_raft_behaviours_read()
    {
        var level = new BuiltLevel();
        var raft = level.Controller;

        Assert.True(raft.IsPlayer);
        Assert.False(raft.IsEnemy);
        // The box collider must report to the body on the same root object; otherwise contacts
        // would move or name some other body.
        Assert.Same(level.Player.GetComponent<Rigidbody>(), level.Player.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(level.Player.GetComponent<Rigidbody>()!.FreezeRotation);
        Assert.Same(level.Raft.GetComponent<MeshRenderer>(), raft.RaftMesh);
        Assert.Same(level.Player.Transform, level.Raft.Transform.Parent);
        Assert.Same(level.Player.GetComponent<PlayerHelm>(), raft.Helm);
        Assert.Same(raft, ((PlayerHelm)raft.Helm!).Raft);
        // The null-conditional makes a missing sound fail in the same way as a sound without a
        // clip.
        foreach (var sound in new[] { raft.FightDrums, raft.LevelUpChime, raft.GulpSound })
            Assert.NotNull(sound?.Clip);
        Assert.True(raft.FightDrums!.Loop);

        var controller = level.Raft.GetComponent<Animator>()!.Controller!;
        Assert.Equal("Raft_Sucker", controller.DefaultState);
        Assert.Equal(0.5f, controller.GetState("Raft_Increase")!.Duration);
        Assert.True(controller.HasParameter("Death"));
        Assert.True(controller.HasParameter("SSuck"));

        var levelling = ShipLvlingConfig.Table.Read(ShipLvlingConfig.Table.BuiltInText());
        // The lower bound comes from the built-in levelling table, so a table that grants more
        // soldiers than the raft has slots fails here.
        Assert.InRange(raft.CrewSlots.Count, Spawners.MostSoldiers(levelling), 60);
        foreach (var slot in raft.CrewSlots)
        {
            // Slots start free and hang directly under the hull model, so the crew's places move
            // and scale with it.
            Assert.True(slot.Available);
            Assert.Same(level.Raft.Transform, slot.Trans!.Parent);
        }
    }

    [Fact]
    public void The_vacuum_grows_with_the_raft_and_aims_into_its_devour_zone()
    {
        var level = new BuiltLevel();
        var sucker = (RaftVacuum)level.Controller.Vacuum!;

        Assert.Same(level.Controller, sucker.Raft);
        Assert.True(sucker.GameObject.Transform.IsChildOf(level.Raft.Transform));
        Assert.True(level.DevourZone.Transform.IsChildOf(level.Raft.Transform));
        Assert.True(BuiltLevel.Trigger(level.Vacuum).IsTrigger);
        var zone = BuiltLevel.Trigger(level.DevourZone);
        Assert.True(zone.IsTrigger);
        // At 30 units a second and a physics step of 0.02 s a pickup moves 0.6 units a step. A
        // zone of radius 1 is 2 units across, so a pickup crossing its middle is inside it for
        // about three steps.
        Assert.True(zone.Radius >= 1f, "a pickup at 30 units a second would jump a thinner zone");
        // Whatever is drawn to the devour point must end up inside the trigger, so the point has
        // to lie nearer to the zone's centre than its radius.
        Assert.True(Vector3.Distance(sucker.DevourPoint!.Transform.Position, level.DevourZone.Transform.Position) < zone.Radius);
        // The mouth lies ahead of the bow, so that a held raft is pulled in front of this one.
        Assert.True(sucker.MouthPoint!.Transform.Position.Z > level.Player.Transform.Position.Z + RaftModel.Size.Z / 2);

        // The two forms start as opposites: the moving one shown, the standing one hidden.
        Assert.True(level.Vacuum.Transform.Find("Forms")!.Find("Vacuum Moving")!.GameObject.ActiveSelf);
        Assert.False(level.Vacuum.Transform.Find("Forms")!.Find("Vacuum Standing")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_scene_objects_are_linked_and_named_as_the_behaviours_find_them()
    {
        var level = new BuiltLevel();
        var world = level.World;

        // Found by type, as a lone object in the world, and then compared with the references held
        // by the helm.
        var fleet = world.FindObjectOfType<RaftFleet>()!;
        Assert.Same(level.Controller, level.Session.Player);
        Assert.Same(level.Session, world.FindObjectOfType<SessionDriver>()!.Session);
        Assert.Same(fleet, ((PlayerHelm)level.Controller.Helm!).Fleet);
        Assert.Same(level.Controller, fleet.Player);
        var hud = world.FindObjectOfType<Flotsam.Hud.LevelHud>()!;
        Assert.Same(level.Session, hud.Session);
        Assert.Same(world.FindObjectOfType<KillCountLabel>()!.Session, level.Session);
        Assert.Equal("MainCamera", level.Camera.GameObject.Tag);
        Assert.NotNull(world.FindObjectOfType<Flotsam.Engine.UI.Joystick>());

        // The one loader reaches the rafts, the session and the host.
        Assert.Same(level.Tables, level.Controller.Tables);
        Assert.Same(level.Tables, level.Session.Tables);
        Assert.All(fleet.Templates, enemy => Assert.Same(level.Tables, enemy.Tables));
        // One palette colours the enemy rafts; the player's raft keeps its own colours.
        Assert.Null(level.Controller.Palette);
        // The first template's palette is the yardstick; a null one is ruled out first, since
        // templates all holding null would also count as the same.
        var palette = fleet.Templates[0].Palette;
        Assert.NotNull(palette);
        Assert.All(fleet.Templates, enemy => Assert.Same(palette, enemy.Palette));
        // The loader is asked only after one frame has run, not straight after the build.
        level.Tick();
        Assert.True(level.Tables.load);
    }

    [Fact]
    public void Everything_that_follows_the_players_raft_is_handed_it_by_the_level()
    {
        var level = new BuiltLevel();
        var world = level.World;
        var helm = level.Controller.Helm as PlayerHelm;

        Assert.Same(level.Player, world.FindObjectOfType<CameraFollow>()!.Player);
        Assert.Same(helm, world.FindObjectOfType<CameraFraming>()!.Player);
        Assert.Same(helm, world.FindObjectOfType<ReachRing>()!.Player);
        Assert.Same(level.Player, world.FindObjectOfType<DriftCompass>()!.Player);
        foreach (var enemy in world.FindObjectOfType<RaftFleet>()!.Templates)
        {
            // The marker is itself a template, so the player's raft has to be set on it and on its
            // level tag before copies are made; both are checked.
            var marker = enemy.GetComponent<RaftCompassMount>()!.Template!;
            Assert.Same(level.Controller, marker.Player);
            Assert.Same(level.Controller, marker.GetComponent<RaftLevelTag>()!.Player);
        }
    }

    [Fact]
    public void The_markers_the_bars_and_the_level_cleared_screen_share_the_one_overlay_the_level_made()
    {
        var level = new BuiltLevel();
        var world = level.World;
        // Assert.Single fails on none as well as on two, and hands back the one overlay that the
        // rest of the test compares against.
        var overlay = Assert.Single(world.FindObjectsOfType<DynamicCanvas>());

        Assert.Same(overlay.Transform, world.FindObjectOfType<DriftCompass>()!.Transform.Parent);
        foreach (var enemy in world.FindObjectOfType<RaftFleet>()!.Templates)
            Assert.Same(overlay, enemy.GetComponent<RaftCompassMount>()!.Overlay);
        // The soldier templates belong to the world, so they are asked for by world and not found
        // through a raft.
        var soldiers = SoldierTemplates.For(world);
        foreach (var soldier in new Flotsam.Crew.Soldier[] { soldiers.Recruit, soldiers.Heavy, soldiers.Sniper })
            Assert.Same(overlay, soldier.GetComponent<HealthBarMount>()!.Overlay);
        var cleared = world.FindObjectOfType<Flotsam.Hud.LevelHud>()!.LevelCleared!;
        Assert.Same(overlay, cleared.GetComponent<LevelClearedPanel>()!.Markers);
    }

    [Fact]
    public void A_few_hundred_pickups_float_in_drifts_over_the_roaming_area_with_the_start_left_clear()
    {
        var level = new BuiltLevel();
        var pickups = level.Pickups();
        var start = level.Player.Transform.Position;

        // Only active objects tagged "Resource" are counted. Drifts.Pickups is the least there may
        // be, and twice that the most.
        Assert.InRange(pickups.Count, Drifts.Pickups, 2 * Drifts.Pickups);
        // The nearest distance starts at the largest float so that the first pickup replaces it.
        // The extents start at 0 and so take in the origin: pickups lying between X 10 and X 50
        // would measure 50 wide, not 40.
        float nearest = float.MaxValue, minX = 0, maxX = 0, minZ = 0, maxZ = 0;
        foreach (var p in pickups)
        {
            Assert.Contains("Resource", p.Name, StringComparison.Ordinal);
            Assert.Equal(Layers.Pickup, p.Layer);
            var body = p.GetComponent<Rigidbody>()!;
            // Drag lets a drifting pickup slow down, and a collider that is no trigger keeps it
            // solid to other bodies.
            Assert.True(body.Drag > 0);
            Assert.False(p.GetComponent<SphereCollider>()!.IsTrigger);
            var at = p.Transform.Position;
            nearest = MathF.Min(nearest, Vector3.Distance(at, start));
            (minX, maxX, minZ, maxZ) = (MathF.Min(minX, at.X), MathF.Max(maxX, at.X), MathF.Min(minZ, at.Z), MathF.Max(maxZ, at.Z));
        }
        // Bounded on both sides: nothing floats inside the clear radius, yet the first pickup is
        // no more than 15 units from the start.
        Assert.InRange(nearest, Drifts.ClearRadius, 15f);
        // Both axes must span over three quarters of the area, so drifts strung out in a single
        // line fail.
        Assert.True(maxX - minX > Drifts.Area * 0.75f && maxZ - minZ > Drifts.Area * 0.75f, "the drifts should spread over the roaming area");
    }

    [Fact]
    public void The_palette_has_at_least_four_whole_sets_of_distinct_team_colours()
    {
        var palette = TeamPalette.Create();

        Assert.True(palette.Count >= 4);
        // Hulls and soldiers are separate lists, so each needs as many entries as Count for every
        // set to be whole.
        Assert.Equal(palette.Count, palette.Hulls.Count);
        Assert.Equal(palette.Count, palette.Soldiers.Count);
        // Seeded with the player's own colour, so Add returns false for an enemy hull that matches
        // the player as well as for one that matches another enemy.
        var hulls = new HashSet<Color> { TeamPalette.PlayerHull };
        foreach (var hull in palette.Hulls) Assert.True(hulls.Add(hull.Color), $"{hull.Name} repeats a colour");
    }
}
