using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Services;
using Flotsam.Fleet;
using Flotsam.Hud;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tables;
using Flotsam.Vacuum;

namespace Flotsam.Tests;

/// <summary>
/// A level put together piece by piece from the level's own builders, so that a case gets the objects
/// the game makes and only the ones it asks for: the collision layers and the raft kit always, then
/// on demand the tables' loader, the player's raft, enemy rafts, pickups, the camera rig, the palette,
/// the fleet, the level's session and the overlay. Whatever a case does not ask for (the drifts,
/// the sea, the fleet's rafts in play...) is left out; a case that wants the whole level builds it
/// with the level's own build. Every piece is built asleep; <see cref="Wake"/> brings pieces into
/// play and starts them as the level's first frame would, so that a case sets its state on started
/// behaviours.
/// </summary>
sealed class TestLevel
{
    public readonly World World;

    /// <summary>What the rafts of this level are built from, sized by its levelling rows.</summary>
    public readonly RaftKit Kit;

    /// <param name="levelling">The levelling table that sizes the kit; the built-in one if left out.</param>
    public TestLevel(WorldServices? services = null, string? levelling = null)
    {
        World = new World(services);
        Kit = TestTables.Kit(World, levelling);
    }

    public MemoryLog Log => (MemoryLog)World.Debug;

    /// <summary>
    /// A release-build loader of the given tables, awake, which the rafts built from now on are handed;
    /// a table left out is the built-in one.
    /// </summary>
    public TableLoader Tables(string? units = null, string? levelling = null, string? respawn = null,
        string? levels = null, bool enabled = true) =>
        Kit.Tables = TestTables.Loader(World, units, levelling, respawn, levels, enabled);

    /// <summary>
    /// The player's raft as the level makes it, moved to the given place and heading; <paramref name="reach"/>
    /// (a squared distance) is how far its helm looks for an enemy, the game's own when left out.
    /// </summary>
    public RaftParts Player(Vector3 at = default, float heading = 0, float? reach = null)
    {
        var raft = Level.Player(World, Kit, reach);
        raft.Root.Transform.Position = at;
        raft.Root.Transform.Rotation = MathX.Euler(0, heading, 0);
        return raft;
    }

    /// <summary>An enemy raft as the raft builder makes the fleet's templates, held on the play area as they are.</summary>
    public RaftParts Enemy(Vector3 at, float heading = 0)
    {
        var raft = RaftBuilder.Enemy(World, Kit, "Enemy Raft", at, heading);
        PlayArea.Hold(raft.Root, Level.Start);
        return raft;
    }

    /// <summary>A pickup from the drift builder at the given place (floating at its kind's height), awake.</summary>
    public GameObject Pickup(Vector3 at) => Drifts.One(World, at);

    /// <summary>The high camera on its rig over the start, following the given player's raft (none when left out) once awake.</summary>
    public GameObject CameraRig(RaftParts? player = null) => Flotsam.Scene.CameraRig.Build(World, Level.Start, player);

    /// <summary>The team palette, which the enemy rafts built from now on take their colours from.</summary>
    public TeamPalette Palette() => Kit.Palette = TeamPalette.Create();

    /// <summary>The fleet with its three template rafts, hunting the given player's raft.</summary>
    public RaftFleet Fleet(RaftParts player) => Level.Fleet(World, Kit, player, PlayArea.RoamingPoints(World, Level.Start));

    /// <summary>The level's session around the player's raft (and the fleet, if any), bounded by the raft's tables, if any.</summary>
    public LevelSession Session(RaftParts player, RaftFleet? fleet = null) => Level.Session(World, player, fleet);

    public OverlayBuilder.Parts Hud(RaftParts player, LevelSession session) => Level.Hud(World, player, session, Kit.DynamicCanvas);

    /// <summary>
    /// Brings the objects into play and starts what they carry, in a frame that takes no time: nothing
    /// moves, no routine or delayed call comes due, and the case's first frame is the game's first.
    /// </summary>
    public void Wake(params GameObject[] objects)
    {
        foreach (var go in objects) go.SetActive(true);
        World.Tick(0);
    }
}
