using Flotsam.art;
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Engine.Rendering;
using Flotsam.movement;
using Flotsam.raft;
using Flotsam.vacuum;

namespace Flotsam.scene;

/// <summary>
/// The player's raft as the designer sets it up. The root carries the tag, the body, the hull and the
/// raft's behaviours; its child <c>RAFT</c> is what grows at each level-up, and everything that must
/// grow with the raft hangs under it: the soldiers' slots and buildings, the vacuum in front of the
/// bow and the devour zone just behind it.
/// </summary>
public static class PlayerRaftBuilder
{
    /// <summary>Speed at full deflection, in units a second: nearly two raft lengths, brisk but easy to aim.</summary>
    public const float MoveSpeed = 8f;

    /// <summary>
    /// The vacuum's reach at its moving size, as the radius of its circle just in front of the mouth.
    /// It spans the raft's width; standing still doubles it.
    /// </summary>
    public const float VacuumRadius = 2.2f;

    /// <summary>
    /// The devour zone's radius. A pickup flung at 30 units a second moves 0.6 units a step, so a zone
    /// 2.4 across cannot be jumped in one step.
    /// </summary>
    public const float DevourRadius = 1.2f;

    /// <summary>Where the devour zone sits on the deck: over the hatch of the hold, right behind the nozzle.</summary>
    public static readonly Vector3 DevourCenter = new(0, 0.3f, 0.9f);

    /// <summary>
    /// Where a raft held in the vacuum is pulled to, its middle: a raft of the same size lies there
    /// just clear of this one's bow.
    /// </summary>
    public static readonly Vector3 PullPoint = new(0, 0, 5.0f);

    const float Mass = 10f;
    const float Drag = 2f;

    static readonly Color Wood = Color.FromHex(0xB8773D);
    static readonly Color DarkWood = Color.FromHex(0x96602F);
    static readonly Color Rope = Color.FromHex(0xE8D7A8);
    static readonly Color Metal = Color.FromHex(0x8C96A3);
    static readonly Color Hold = Color.FromHex(0x2B1B10);

    /// <summary>The raft, inactive: the level links it to the rest of the scene before it wakes up.</summary>
    public static PlayerRaft Build(World world, Vector3 position)
    {
        var root = world.CreateObject("Player Raft");
        root.SetActive(false);
        root.Tag = "Player";
        root.Layer = Layers.Hull;
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = Drag;
        body.FreezeRotation = true;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = RaftModel.Size;
        var controller = root.AddComponent<MainRaftController>();
        var control = root.AddComponent<RaftControl>();

        var raft = root.AddChild("RAFT");
        var renderer = raft.AddComponent<MeshRenderer>();
        renderer.Mesh = RaftModel.Build();
        renderer.Materials.AddRange(new Material?[]
        {
            new("Player Hull", TeamPalette.PlayerHull), new("Wood", Wood), new("Dark Wood", DarkWood), new("Rope", Rope), new("Metal", Metal), new("Hold", Hold),
        });
        raft.AddComponent<Animator>().Controller = Animations();
        var fit = root.AddComponent<HullFit>();
        fit.Hull = hull;
        fit.Body = raft.Transform;
        fit.BaseSize = RaftModel.Size;
        AddShadow(raft);
        AddSlots(raft, controller._unitsSpawnsPositions);
        var spawners = Spawners.AddTo(raft, controller, SoldierTemplates.For(world));

        var (vacuum, sucker, moving, standing) = AddVacuum(raft);
        var pullPoint = raft.AddChild("PointTo");
        pullPoint.Transform.LocalPosition = PullPoint;
        var (devour, devourPoint) = AddDevourZone(raft);
        sucker.mainRaftController = controller;
        sucker.PointTo = pullPoint;
        sucker.PointToDevour = devourPoint;

        controller.RaftMesh = renderer;
        controller.RAFT = raft;
        controller.IsPlayer = true;
        controller.IsEnemy = false;
        controller.suckerBehavior = sucker;
        controller.PlayerControl = control;
        controller.warSounds = Sound(root, "War Drums", LevelSounds.FightDrums, loop: true, volume: 0.6f);
        controller.increaseSounds = Sound(root, "Level Up", LevelSounds.LevelUpChime, loop: false, volume: 0.8f);
        controller.winnerSuckSounds = Sound(root, "Winner Gulp", LevelSounds.WinnerGulp, loop: false, volume: 0.9f);
        control.mainRaftController = controller;

        var parts = new PlayerRaft
        {
            Root = root,
            Controller = controller,
            Control = control,
            Spawners = spawners,
            Vacuum = vacuum,
            MovingForm = moving,
            StandingForm = standing,
            VacuumHum = Sound(vacuum, "Vacuum Hum", LevelSounds.VacuumHum, loop: true, volume: 0.5f),
            SuperVacuumHum = Sound(vacuum, "Super Vacuum Hum", LevelSounds.SuperVacuumHum, loop: true, volume: 0.6f),
            DevourZone = devour,
            PickupPlop = Sound(devour, "Pickup Plop", LevelSounds.PickupPlop, loop: false, volume: 0.7f),
        };
        var zone = devour.AddComponent<SuckerDevourBehavior>();
        zone.mainRaftController = controller;
        zone.collectedSounds = parts.PickupPlop;
        return parts;
    }

    /// <summary>
    /// The vacuum at the nozzle: its reach is a circle touching the mouth, ahead of the bow, and it
    /// shows its moving form until the steering says otherwise.
    /// </summary>
    static (GameObject Vacuum, SuckerBehavior Sucker, GameObject Moving, GameObject Standing) AddVacuum(GameObject raft)
    {
        var vacuum = raft.AddChild("Vacuum");
        vacuum.Layer = Layers.RaftTrigger;
        // Low over the water, yet high enough that the raft's rocking never dips the wide standing form into a wave.
        vacuum.Transform.LocalPosition = new Vector3(0, 0.2f, RaftModel.NozzleEnd);
        var reach = vacuum.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = VacuumRadius;
        reach.Center = new Vector3(0, 0, VacuumRadius);
        var sucker = vacuum.AddComponent<SuckerBehavior>();
        var moving = VacuumForm(vacuum, "Vacuum Moving", halfAngle: 40f, period: 0.7f);
        var standing = VacuumForm(vacuum, "Vacuum Standing", halfAngle: 62f, period: 1.0f);
        standing.SetActive(false);
        return (vacuum, sucker, moving, standing);
    }

    /// <summary>The devour zone over the hold's hatch, with the point at its middle that the vacuum aims pickups at.</summary>
    static (GameObject Zone, GameObject Point) AddDevourZone(GameObject raft)
    {
        var devour = raft.AddChild("Devour Zone");
        devour.Layer = Layers.RaftTrigger;
        devour.Transform.LocalPosition = DevourCenter;
        var zone = devour.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = DevourRadius;
        return (devour, devour.AddChild("PointToDevour"));
    }

    /// <summary>
    /// Rocking on the swell by default, a swell of growth at each level-up, sinking once defeated.
    /// "SSuck" (the raft standing with its vacuum wide open) moves nothing of the raft itself.
    /// </summary>
    static AnimatorController Animations() => new AnimatorController("Raft")
        .AddState("Raft_Sucker", Motion.Idle, duration: 2.6f, strength: 0.8f)
        .AddState("Raft_Icrease", Motion.Pulse, duration: 0.5f, strength: 1.3f)
        .AddBool("Death", Motion.Sink)
        .AddBool("SSuck");

    /// <summary>
    /// Soldiers' places, between the buildings along the stern and the bow: three full rows of six
    /// across the middle of the deck, then two rows towards the bow that leave the hatch and the
    /// nozzle free, two slots on either side. Every slot starts free.
    /// </summary>
    static void AddSlots(GameObject raft, List<UnitSpawnPosition> slots)
    {
        ReadOnlySpan<float> rows = [-0.95f, -0.35f, 0.25f, 0.9f, 1.5f];
        int number = 0;
        for (int row = 0; row < rows.Length; row++)
            for (int column = 0; column < 6; column++)
            {
                bool besideHatch = column is 0 or 1 or 4 or 5;
                if (row >= 3 && !besideHatch) continue;
                var marker = raft.AddChild($"Slot {++number:00}");
                marker.Transform.LocalPosition = new Vector3((column - 2.5f) * 0.62f, RaftModel.DeckHeight, rows[row]);
                slots.Add(new UnitSpawnPosition { Trans = marker.Transform, Available = true });
            }
    }

    /// <summary>
    /// A dark patch on the water grounds the raft when seen from high up: a few flat discs, each a
    /// little smaller than the last, for a soft edge. It lies high enough above the crests that the
    /// raft's rocking never dips it into a wave.
    /// </summary>
    static void AddShadow(GameObject raft)
    {
        var shadow = raft.AddChild("Shadow");
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++) b.Disc(new Vector3(0, 0.1f + i * 0.002f, 0), 3.9f - i * 0.45f, 24, 0);
        var renderer = shadow.AddComponent<MeshRenderer>();
        renderer.Mesh = b.Build("Raft Shadow");
        renderer.SharedMaterial = new Material("Shadow", new Color(0.02f, 0.16f, 0.32f, 0.16f), ShadingKind.Unlit);
    }

    /// <summary>
    /// One form of the vacuum: a see-through fan on the water over the vacuum's circle, with arcs
    /// streaming into the mouth. The standing form opens wider; and since the steering doubles the
    /// vacuum object while standing, it also reaches twice as far.
    /// </summary>
    static GameObject VacuumForm(GameObject vacuum, string name, float halfAngle, float period)
    {
        const int arcCount = 4;
        float reach = VacuumRadius * 2;
        var form = vacuum.AddChild(name);
        var fan = form.AddChild("Air");
        fan.Transform.LocalScale = new Vector3(reach, 1, reach);
        var renderer = fan.AddComponent<MeshRenderer>();
        renderer.Mesh = VacuumModels.Fan(name, halfAngle, layers: 3);
        renderer.SharedMaterial = new Material($"{name} Air", new Color(0.85f, 0.97f, 1f, 0.16f), ShadingKind.Unlit);
        var stream = form.AddComponent<VacuumStream>();
        stream.Reach = reach;
        stream.Period = period;
        stream.Arcs = new Transform[arcCount];
        stream.ArcMaterials = new Material[arcCount];
        var arcMesh = VacuumModels.Arc($"{name} Arc", halfAngle, width: 0.1f);
        for (int i = 0; i < arcCount; i++)
        {
            var arc = form.AddChild($"Arc {i + 1}");
            arc.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
            var material = new Material($"{name} Arc {i + 1}", new Color(1f, 1f, 1f, 0f), ShadingKind.Unlit);
            var arcRenderer = arc.AddComponent<MeshRenderer>();
            arcRenderer.Mesh = arcMesh;
            arcRenderer.SharedMaterial = material;
            stream.Arcs[i] = arc.Transform;
            stream.ArcMaterials[i] = material;
        }
        return form;
    }

    static AudioSource Sound(GameObject parent, string name, AudioClip clip, bool loop, float volume)
    {
        var source = parent.AddChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
