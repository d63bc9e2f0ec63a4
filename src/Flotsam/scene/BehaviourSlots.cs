using Flotsam.Engine;
using Flotsam.Engine.Audio;
using Flotsam.Engine.UI;
using Flotsam.movement;
using Flotsam.raft;

namespace Flotsam.scene;

/// <summary>
/// Where the behaviours that are still being written join the level: one method each, called by the
/// level at the moment it builds the object, before the object is first activated. Until a behaviour
/// arrives its method adds nothing, and what it would drive stands still.
/// </summary>
public static class BehaviourSlots
{
    /// <summary>The follow behaviour is added here: it keeps the rig on the object tagged "Player".</summary>
    public static void AddCameraFollow(GameObject rig) { }

    /// <summary>
    /// The palette behaviour is added here, from the palette's lists (hulls, soldiers, buildings), with
    /// one free flag per set and no set taken yet.
    /// </summary>
    public static void AddPalette(GameObject bank, TeamPalette palette) { }

    /// <summary>The devour behaviour is added here: the raft the zone feeds, and the plop it plays for the player.</summary>
    public static void AddDevourZone(GameObject zone, MainRaftController raft, AudioSource collected) { }

    /// <summary>The pickup's own behaviour is added here: it remembers where the pickup floats, for the level reset.</summary>
    public static void AddPickup(GameObject pickup) { }

    /// <summary>
    /// The steering's scene values are set here: the speed (<see cref="PlayerRaftBuilder.MoveSpeed"/>),
    /// the joystick, both vacuum forms, the vacuum object and both hums of <paramref name="raft"/>.
    /// </summary>
    public static void SetSteering(RaftControl control, PlayerRaft raft, Joystick joystick) { }
}
