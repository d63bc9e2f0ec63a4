using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.movement;
using Flotsam.raft;
using Flotsam.vacuum;

namespace Flotsam.Tests.vacuum;

/// <summary>
/// One raft as the vacuum sees it: a root with body, hull and controller; ahead of the hull the vacuum
/// with its mouth, and between them the devour zone. The controller's start-up is done by hand.
/// </summary>
public sealed class RaftRig
{
    public readonly GameObject Root;
    public readonly MainRaftController Controller;
    public readonly Rigidbody Body;
    public readonly SuckerBehavior Vacuum;
    public readonly GameObject Mouth;
    public readonly GameObject DevourPoint;
    public readonly SuckerDevourBehavior Devour;
    public readonly AudioSource CollectSound;
    public readonly Animator Animator;

    public const float StartMass = 5;

    /// <summary>World positions, for a raft with heading 0 at the origin.</summary>
    public static readonly Vector3 VacuumAt = new(0, 0, 2.5f), MouthAt = new(0, 0, 3.5f), DevourAt = new(0, 0, 1.5f);

    public RaftRig(SeaScene sea, string tag, Vector3 position, float heading)
    {
        bool player = tag == "Player";
        Root = sea.World.CreateObject(player ? "PlayerRaft" : "EnemyRaft");
        Root.Tag = tag;
        Root.Transform.Position = position;
        Root.Transform.Rotation = MathX.Euler(0, heading, 0);
        Body = Root.AddComponent<Rigidbody>();
        Body.Mass = StartMass;
        Root.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);

        Controller = Root.AddComponent<MainRaftController>();
        // The raft's own start-up and frame loop have tests of their own; here its state is set by
        // hand, and a fighting raft without soldiers must not be defeated by its frame step.
        Controller.Enabled = false;
        Controller.IsPlayer = player;
        Controller.IsEnemy = !player;
        Controller._raftInfo._isAlive = true;
        Controller._raftInfo._shipLvl = 1;
        Controller._raftInfo._resourcesToNextLvl = 50;
        Controller.raft_rigidbody = Body;
        Controller.mass_start = StartMass;
        Controller.winnerSuckSounds = sea.Sound(Root);
        if (!player) Controller.RAFT_AI = Root.AddComponent<RaftAI>();

        var look = Root.AddChild("RAFT");
        Animator = look.AddComponent<Animator>();
        Controller.RAFT_animator = Animator;

        var vacuum = Root.AddChild("Vacuum");
        vacuum.Transform.LocalPosition = VacuumAt;
        var mouth = vacuum.AddComponent<SphereCollider>();
        mouth.Radius = 1.5f;
        mouth.IsTrigger = true;
        Vacuum = vacuum.AddComponent<SuckerBehavior>();
        Vacuum.mainRaftController = Controller;
        Mouth = vacuum.AddChild("PointTo");
        Mouth.Transform.Position = position + Vector3.Transform(MouthAt, Root.Transform.Rotation);
        DevourPoint = vacuum.AddChild("PointToDevour");
        DevourPoint.Transform.Position = position + Vector3.Transform(DevourAt, Root.Transform.Rotation);
        Vacuum.PointTo = Mouth;
        Vacuum.PointToDevour = DevourPoint;
        Controller.suckerBehavior = Vacuum;

        var devour = Root.AddChild("DevourZone");
        devour.Transform.LocalPosition = DevourAt;
        var zone = devour.AddComponent<SphereCollider>();
        zone.Radius = 0.6f;
        zone.IsTrigger = true;
        Devour = devour.AddComponent<SuckerDevourBehavior>();
        Devour.mainRaftController = Controller;
        CollectSound = sea.Sound(devour);
        Devour.collectedSounds = CollectSound;
    }

    /// <summary>Where a point given for a raft at the origin with heading 0 lies for this raft.</summary>
    public Vector3 Local(Vector3 offset) => Root.Transform.Position + Vector3.Transform(offset, Root.Transform.Rotation);
}
