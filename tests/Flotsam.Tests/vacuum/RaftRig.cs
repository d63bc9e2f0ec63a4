using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.raft;
using Flotsam.scene;
using Flotsam.vacuum;

namespace Flotsam.Tests.vacuum;

/// <summary>
/// One raft from the game's raft builder, as the vacuum sees it: the root with body, hull and
/// controller, the vacuum ahead of the bow with the point it pulls a held raft to, and the devour
/// zone over the hold. The controller's start-up is done by hand.
/// </summary>
public sealed class RaftRig
{
    public readonly GameObject Root;
    public readonly MainRaftController Controller;
    public readonly Rigidbody Body;
    public readonly SuckerBehavior Vacuum;
    public readonly SphereCollider Reach;
    public readonly GameObject Mouth;
    public readonly GameObject DevourPoint;
    public readonly SuckerDevourBehavior Devour;
    public readonly AudioSource CollectSound;
    public readonly Animator Animator;

    /// <summary>The body's mass as built: what a released pull or a swallow gives back.</summary>
    public readonly float StartMass;

    public RaftRig(SeaScene sea, string tag, Vector3 position, float heading)
    {
        var raft = tag == "Player"
            ? RaftBuilder.Player(sea.World, sea.Kit, position)
            : RaftBuilder.Enemy(sea.World, sea.Kit, "Enemy Raft", position, heading);
        Root = raft.Root;
        Root.Tag = tag;
        Root.Transform.Rotation = MathX.Euler(0, heading, 0);
        Body = Root.GetComponent<Rigidbody>()!;
        StartMass = Body.Mass;

        Controller = raft.Controller;
        // The raft's own start-up and frame loop have tests of their own; here its state is set by
        // hand, and a fighting raft without soldiers must not be defeated by its frame step. Helm and
        // helmsman stay off too: they would take over the fight flags and the raft's speed.
        Controller.Enabled = false;
        if (raft.Control != null) raft.Control.Enabled = false;
        if (raft.AI != null) raft.AI.Enabled = false;
        Controller._raftInfo._isAlive = true;
        Controller._raftInfo._shipLvl = 1;
        Controller._raftInfo._resourcesToNextLvl = 50;
        Controller.raft_rigidbody = Body;
        Controller.mass_start = StartMass;
        Animator = Controller.RAFT!.GetComponent<Animator>()!;
        Controller.RAFT_animator = Animator;

        Vacuum = raft.Sucker;
        Reach = raft.Vacuum.GetComponent<SphereCollider>()!;
        Mouth = Vacuum.PointTo!;
        DevourPoint = Vacuum.PointToDevour!;
        Devour = raft.DevourZone.GetComponent<SuckerDevourBehavior>()!;
        CollectSound = raft.PickupPlop;
        Root.SetActive(true);
    }

    /// <summary>The middle of the vacuum's reach, in the world.</summary>
    public Vector3 ReachCentre => Reach.Transform.TransformPoint(Reach.Center);

    /// <summary>The middle of the devour zone, in the world.</summary>
    public Vector3 DevourAt => Devour.Transform.Position;

    /// <summary>An offset given for a raft with heading 0, turned as this raft is.</summary>
    public Vector3 Turned(Vector3 offset) => Vector3.Transform(offset, Root.Transform.Rotation);
}
