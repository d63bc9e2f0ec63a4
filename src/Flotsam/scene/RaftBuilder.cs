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
/// Every raft of the level, the player's and each enemy template, is made here from the same parts.
/// The root carries the tag, the body, the hull and the raft's behaviours; its child <c>RAFT</c> is
/// what grows at each level-up, and everything that must grow with the raft hangs under it: the
/// soldiers' slots and buildings, the vacuum in front of the bow and the devour zone just behind it.
/// What differs is the crew: the player's raft has the helm and its own colours, an enemy raft a
/// helmsman and a colour set taken from the palette when it comes into play.
/// </summary>
public static class RaftBuilder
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
    static readonly Color Unpainted = Color.FromHex(0x7A7F88);

    /// <summary>The player's raft, inactive: the level links it to the rest of the scene before it wakes up.</summary>
    public static RaftParts Player(World world, RaftKit kit, Vector3 position) => Build(world, kit, "Player Raft", player: true, position, 0);

    /// <summary>An enemy raft template, inactive, facing along <paramref name="heading"/> degrees; the roster copies it.</summary>
    public static RaftParts Enemy(World world, RaftKit kit, string name, Vector3 position, float heading) =>
        Build(world, kit, name, player: false, position, heading);

    static RaftParts Build(World world, RaftKit kit, string name, bool player, Vector3 position, float heading)
    {
        var root = world.CreateObject(name);
        root.SetActive(false);
        root.Tag = player ? "Player" : "Enemy";
        root.Layer = Layers.Hull;
        root.Transform.Position = position;
        root.Transform.Rotation = MathX.Euler(0, heading, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = Drag;
        body.FreezeRotation = true;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = RaftModel.Size;
        var controller = root.AddComponent<MainRaftController>();
        var control = player ? root.AddComponent<RaftControl>() : null;
        var ai = player ? null : root.AddComponent<RaftAI>();

        var raft = root.AddChild("RAFT");
        var renderer = raft.AddComponent<MeshRenderer>();
        renderer.Mesh = kit.Hull;
        renderer.Materials.AddRange(new Material?[]
        {
            player ? new("Player Hull", TeamPalette.PlayerHull) : new("Unpainted Hull", Unpainted),
            new("Wood", Wood), new("Dark Wood", DarkWood), new("Rope", Rope), new("Metal", Metal), new("Hold", Hold),
        });
        var animator = raft.AddComponent<Animator>();
        animator.Controller = Animations();
        var fit = root.AddComponent<HullFit>();
        fit.Hull = hull;
        fit.Body = raft.Transform;
        fit.BaseSize = RaftModel.Size;
        AddShadow(raft);
        AddSlots(raft, controller._unitsSpawnsPositions, kit.Slots);
        var spawners = Spawners.AddTo(raft, controller, kit.Soldiers, kit.Buildings);

        var (vacuum, sucker, moving, standing) = AddVacuum(raft);
        var pullPoint = raft.AddChild("PointTo");
        pullPoint.Transform.LocalPosition = PullPoint;
        var (devour, devourPoint) = AddDevourZone(raft);
        sucker.mainRaftController = controller;
        sucker.PointTo = pullPoint;
        sucker.PointToDevour = devourPoint;

        controller.RaftMesh = renderer;
        controller.RAFT = raft;
        controller.IsPlayer = player;
        controller.IsEnemy = !player;
        controller.suckerBehavior = sucker;
        controller.PlayerControl = control;
        controller.RAFT_AI = ai;
        controller.warSounds = Sound(root, "War Drums", LevelSounds.FightDrums, loop: true, volume: 0.6f);
        controller.increaseSounds = Sound(root, "Level Up", LevelSounds.LevelUpChime, loop: false, volume: 0.8f);
        controller.winnerSuckSounds = Sound(root, "Winner Gulp", LevelSounds.WinnerGulp, loop: false, volume: 0.9f);
        if (control != null) control.mainRaftController = controller;
        if (ai != null) ai.mainRaftController = controller;

        var wreck = root.AddComponent<WreckLook>();
        wreck.Raft = controller;
        wreck.Hull = renderer;
        wreck.Animator = animator;
        wreck.VacuumForms = moving.Transform.Parent!.GameObject;
        if (!player) AddBossFlag(raft, controller);

        var parts = new RaftParts
        {
            Root = root,
            Controller = controller,
            Control = control,
            AI = ai,
            Sucker = sucker,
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
        if (control != null)
        {
            control.move_speed = MoveSpeed;
            control.dynamic_animation = moving;
            control.static_animation = standing;
            control.SuckerObject = vacuum;
            control.vacuumSounds = parts.VacuumHum;
            control.superVacuumSounds = parts.SuperVacuumHum;
        }
        return parts;
    }

    /// <summary>
    /// A tall pennant over the stern, shown only on a boss raft, so that the raft a level above the
    /// player stands out from afar.
    /// </summary>
    static void AddBossFlag(GameObject raft, MainRaftController controller)
    {
        var flag = raft.AddChild("Boss Flag");
        flag.SetActive(false);
        flag.Transform.LocalPosition = new Vector3(-1.75f, RaftModel.DeckHeight, -1.9f);
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.07f, 2.6f, 8, 0);
        b.Box(new Vector3(0.55f, 2.25f, 0), new Vector3(1.0f, 0.6f, 0.05f), 1);
        var renderer = flag.AddComponent<MeshRenderer>();
        renderer.Mesh = b.Build("Boss Flag");
        renderer.Materials.AddRange(new Material?[] { new("Flag Pole", DarkWood), new("Boss Pennant", Color.FromHex(0xFFD21F), ShadingKind.Unlit) });
        // The flag starts hidden, so the behaviour that raises it stands on the raft's body.
        var mark = raft.AddComponent<BossMark>();
        mark.Raft = controller;
        mark.Flag = flag;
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
        var forms = vacuum.AddChild("Forms");
        var moving = VacuumForm(forms, "Vacuum Moving", halfAngle: 40f, period: 0.7f);
        var standing = VacuumForm(forms, "Vacuum Standing", halfAngle: 62f, period: 1.0f);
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
        // Deep enough that a wreck lies with its deck awash, not so deep that it vanishes.
        .AddBool("Death", Motion.Sink, strength: 0.3f)
        .AddBool("SSuck");

    /// <summary>
    /// Soldiers' places, in rows across the deck between the buildings along the stern and the bow,
    /// leaving the hatch and the nozzle free. Rows come closer together until there are at least
    /// <paramref name="needed"/> places. Every slot starts free.
    /// </summary>
    static void AddSlots(GameObject raft, List<UnitSpawnPosition> slots, int needed)
    {
        const int columns = 7;
        const float spacing = 0.55f, firstRow = -0.95f, lastRow = 1.9f;
        for (int rows = 7; ; rows++)
        {
            var places = new List<Vector3>();
            for (int row = 0; row < rows; row++)
                for (int column = 0; column < columns; column++)
                {
                    var at = new Vector3((column - (columns - 1) / 2f) * spacing, RaftModel.DeckHeight, firstRow + row * (lastRow - firstRow) / (rows - 1));
                    // Room for a soldier all round the hatch and the nozzle.
                    bool overHatch = MathF.Abs(at.X) < 0.8f && at.Z > 0.25f && at.Z < 1.55f;
                    bool overNozzle = MathF.Abs(at.X) < 0.58f && at.Z >= 1.25f;
                    if (!overHatch && !overNozzle) places.Add(at);
                }
            if (places.Count < needed && rows < 40) continue;
            for (int i = 0; i < places.Count; i++)
            {
                var marker = raft.AddChild($"Slot {i + 1:00}");
                marker.Transform.LocalPosition = places[i];
                slots.Add(new UnitSpawnPosition { Trans = marker.Transform, Available = true });
            }
            return;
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
