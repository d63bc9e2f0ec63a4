using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Vacuum;

/// <summary>
/// One raft as the level makes it, as the vacuum sees it: the root with body, hull and controller,
/// the vacuum ahead of the bow with the point it pulls a held raft to, and the devour zone over the
/// hold. The raft starts up as in the game; then its controller's frame step is switched off.
/// </summary>
public sealed class RaftRig
{
    public readonly GameObject Root;
    public readonly Raft Controller;
    public readonly Rigidbody Body;
    public readonly RaftVacuum Vacuum;
    public readonly SphereCollider Reach;
    public readonly GameObject Mouth;
    public readonly GameObject DevourPoint;
    public readonly DevourZone Devour;
    public readonly AudioSource CollectSound;
    public readonly Animator Animator;

    /// <summary>The body's mass as built: what a released pull or a swallow gives back.</summary>
    public readonly float StartMass;

    public RaftRig(SeaScene sea, string tag, Vector3 position, float heading)
    {
        var raft = tag == "Player" ? sea.Level.Player(position, heading) : sea.Level.Enemy(position, heading);
        Root = raft.Root;
        Body = Root.GetComponent<Rigidbody>()!;
        StartMass = Body.Mass;
        Controller = raft.Controller;
        // Helm and helmsman stay off: they would choose targets of their own and set the raft's speed.
        if (raft.Control != null) raft.Control.Enabled = false;
        if (raft.AI != null) raft.AI.Enabled = false;
        sea.Level.Wake(Root);
        // The raft's frame step has tests of its own, and a fighting raft without soldiers would be
        // defeated by it.
        Controller.Enabled = false;
        // The fleet brings every enemy raft into play at level 1 or above; this sea has no fleet.
        if (raft.AI != null) Controller.Rigged().Level = 1;
        Animator = Controller.HullAnimator!;

        Vacuum = raft.Vacuum;
        Reach = raft.VacuumObject.GetComponent<SphereCollider>()!;
        Mouth = Vacuum.MouthPoint!;
        DevourPoint = Vacuum.DevourPoint!;
        Devour = raft.DevourZone.GetComponent<DevourZone>()!;
        CollectSound = raft.PickupPlop;
    }

    /// <summary>The middle of the vacuum's reach, in the world.</summary>
    public Vector3 ReachCentre => Reach.Transform.TransformPoint(Reach.Center);

    /// <summary>The middle of the devour zone, in the world.</summary>
    public Vector3 DevourAt => Devour.Transform.Position;

    /// <summary>An offset given for a raft with heading 0, turned as this raft is.</summary>
    public Vector3 Turned(Vector3 offset) => Vector3.Transform(offset, Root.Transform.Rotation);
}
