using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Engine.Rendering;
using Flotsam.Fleet;
using Flotsam.Helm;
using Flotsam.Rafts;
using Flotsam.Vacuum;

namespace Flotsam.Scene;

/// <summary>
/// Every raft of the level, the player's and each enemy template, is made here from the same parts.
/// The root carries the tag, the body, the hull and the raft's behaviours; its child <c>Raft Model</c> is
/// what grows at each level-up, and everything that must grow with the raft hangs under it: the
/// soldiers' slots and buildings, the vacuum in front of the bow and the devour zone just behind it.
/// What differs is the crew: the player's raft has the helm and its own colours, an enemy raft a
/// helmsman and a colour set taken from the palette when it comes into play.
/// </summary>
public static class RaftBuilder
{
    /// <summary>The player's raft, inactive: the level links it to the rest of the scene before it wakes up.</summary>
    /// <param name="reach">How far apart the hulls may be for the helm to fight an enemy, squared; the game's own when left out.</param>
    public static RaftParts Player(World world, RaftKit kit, Vector3 position, float? reach = null)
    {
        var parts = Build(world, kit, "Player Raft", player: true, position, 0);
        parts.Control!.RangeAttack = reach ?? RaftValues.Reach;
        return parts;
    }

    /// <summary>An enemy raft template, inactive, facing along <paramref name="heading"/> degrees; the fleet copies it.</summary>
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
        body.Mass = RaftValues.Mass;
        body.Drag = RaftValues.Drag;
        body.FreezeRotation = true;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = RaftModel.Size;
        var controller = root.AddComponent<Raft>();
        var control = player ? root.AddComponent<PlayerHelm>() : null;
        var ai = player ? null : root.AddComponent<EnemyHelm>();

        var raft = root.AddChild("Raft Model");
        var renderer = raft.AddComponent<MeshRenderer>();
        renderer.Mesh = kit.Raft.Hull;
        renderer.Materials.AddRange(kit.Raft.HullMaterials(player));
        var animator = raft.AddComponent<Animator>();
        animator.Controller = kit.Raft.Animations();
        var fit = root.AddComponent<HullFit>();
        fit.Hull = hull;
        fit.Body = raft.Transform;
        fit.BaseSize = RaftModel.Size;
        AddShadow(raft, kit.Raft);
        AddSlots(raft, controller.CrewSlots, kit.Slots);
        var spawners = Spawners.AddTo(raft, controller, kit);

        var (vacuum, pull, moving, standing) = AddVacuum(raft, kit.Raft);
        var pullPoint = raft.AddChild("Mouth Point");
        pullPoint.Transform.LocalPosition = VacuumValues.PullPoint;
        var (devour, devourPoint) = AddDevourZone(raft);
        pull.Raft = controller;
        pull.MouthPoint = pullPoint;
        pull.DevourPoint = devourPoint;
        if (player) AddDeckSweep(raft, pull);

        controller.Tables = kit.Tables;
        controller.Palette = player ? null : kit.Palette;
        controller.RaftMesh = renderer;
        controller.Model = raft;
        controller.IsPlayer = player;
        controller.IsEnemy = !player;
        controller.Vacuum = pull;
        controller.Helm = player ? control : ai;
        controller.FightDrums = Sound(root, "War Drums", kit.Sounds.FightDrums, loop: true, volume: 0.6f);
        controller.LevelUpChime = Sound(root, "Level Up", kit.Sounds.LevelUpChime, loop: false, volume: 0.8f);
        controller.GulpSound = Sound(root, "Winner Gulp", kit.Sounds.WinnerGulp, loop: false, volume: 0.9f);
        if (control != null) control.Raft = controller;
        if (ai != null) ai.Raft = controller;

        var wreck = root.AddComponent<WreckLook>();
        wreck.Raft = controller;
        wreck.Hull = renderer;
        wreck.Animator = animator;
        wreck.VacuumForms = moving.Transform.Parent!.GameObject;
        var boss = player ? null : AddBossFlag(raft, controller, kit.Raft);

        var parts = new RaftParts
        {
            Root = root,
            Controller = controller,
            Control = control,
            AI = ai,
            Boss = boss,
            Vacuum = pull,
            Spawners = spawners,
            VacuumObject = vacuum,
            MovingForm = moving,
            StandingForm = standing,
            VacuumHum = Sound(vacuum, "Vacuum Hum", kit.Sounds.VacuumHum, loop: true, volume: 0.5f),
            SuperVacuumHum = Sound(vacuum, "Super Vacuum Hum", kit.Sounds.SuperVacuumHum, loop: true, volume: 0.6f),
            DevourZone = devour,
            PickupPlop = Sound(devour, "Pickup Plop", kit.Sounds.PickupPlop, loop: false, volume: 0.7f),
        };
        var zone = devour.AddComponent<DevourZone>();
        zone.Raft = controller;
        zone.PickupSound = parts.PickupPlop;
        if (control != null)
        {
            control.MoveSpeed = RaftValues.MoveSpeed;
            control.MovingVacuumLook = moving;
            control.StandingVacuumLook = standing;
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
    static BossMark AddBossFlag(GameObject raft, Raft controller, RaftArt art)
    {
        var flag = raft.AddChild("Boss Flag");
        flag.SetActive(false);
        flag.Transform.LocalPosition = new Vector3(-1.75f, RaftModel.DeckHeight, -1.9f);
        var (mesh, materials) = art.BossFlag();
        var renderer = flag.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials.AddRange(materials);
        // The flag starts hidden, so the behaviour that raises it stands on the raft's body.
        var mark = raft.AddComponent<BossMark>();
        mark.Raft = controller;
        mark.Flag = flag;
        return mark;
    }

    /// <summary>
    /// The vacuum at the nozzle: its reach is a circle touching the mouth, ahead of the bow, and it
    /// shows its moving form until the steering says otherwise.
    /// </summary>
    static (GameObject Vacuum, RaftVacuum Pull, GameObject Moving, GameObject Standing) AddVacuum(GameObject raft, RaftArt art)
    {
        var vacuum = raft.AddChild("Vacuum");
        vacuum.Layer = Layers.RaftTrigger;
        // Low over the water, yet high enough that the raft's rocking never dips the wide standing form into a wave.
        vacuum.Transform.LocalPosition = new Vector3(0, 0.2f, RaftModel.NozzleEnd);
        var reach = vacuum.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = VacuumValues.VacuumRadius;
        reach.Center = new Vector3(0, 0, VacuumValues.VacuumRadius);
        var pull = vacuum.AddComponent<RaftVacuum>();
        var forms = vacuum.AddChild("Forms");
        var moving = VacuumForm(forms, art, "Vacuum Moving", halfAngle: 40f, period: 0.7f);
        var standing = VacuumForm(forms, art, "Vacuum Standing", halfAngle: 62f, period: 1.0f);
        standing.SetActive(false);
        return (vacuum, pull, moving, standing);
    }

    /// <summary>The trigger over the whole deck that hands the pickups the raft comes over to its vacuum; it grows with the raft's body.</summary>
    static void AddDeckSweep(GameObject raft, RaftVacuum vacuum)
    {
        var deck = raft.AddChild("Deck Sweep");
        deck.Layer = Layers.RaftTrigger;
        var cover = deck.AddComponent<BoxCollider>();
        cover.IsTrigger = true;
        cover.Size = RaftModel.Size;
        deck.AddComponent<DeckSweep>().Vacuum = vacuum;
    }

    /// <summary>The devour zone over the hold's hatch, with the point at its middle that the vacuum aims pickups at.</summary>
    static (GameObject Zone, GameObject Point) AddDevourZone(GameObject raft)
    {
        var devour = raft.AddChild("Devour Zone");
        devour.Layer = Layers.RaftTrigger;
        devour.Transform.LocalPosition = VacuumValues.DevourCenter;
        var zone = devour.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = VacuumValues.DevourRadius;
        return (devour, devour.AddChild("Devour Point"));
    }

    /// <summary>
    /// Soldiers' places, in rows across the deck between the buildings along the stern and the bow,
    /// leaving the hatch and the nozzle free. Rows come closer together until there are at least
    /// <paramref name="needed"/> places. Every slot starts free.
    /// </summary>
    static void AddSlots(GameObject raft, List<CrewSlot> slots, int needed)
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
                slots.Add(new CrewSlot { Trans = marker.Transform, Available = true });
            }
            return;
        }
    }

    /// <summary>The raft's shadow on the water, so that it sits on the sea when seen from high up.</summary>
    static void AddShadow(GameObject raft, RaftArt art)
    {
        var (mesh, material) = art.Shadow();
        var renderer = raft.AddChild("Shadow").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    /// <summary>
    /// One form of the vacuum: a see-through fan on the water over the vacuum's circle, with arcs
    /// streaming into the mouth. The standing form opens wider; and since the steering doubles the
    /// vacuum object while standing, it also reaches twice as far.
    /// </summary>
    static GameObject VacuumForm(GameObject vacuum, RaftArt art, string name, float halfAngle, float period)
    {
        const int arcCount = 4;
        float reach = VacuumValues.VacuumRadius * 2;
        var form = vacuum.AddChild(name);
        var fan = form.AddChild("Air");
        fan.Transform.LocalScale = new Vector3(reach, 1, reach);
        var renderer = fan.AddComponent<MeshRenderer>();
        renderer.Mesh = VacuumModels.Fan(name, halfAngle, layers: 3);
        renderer.SharedMaterial = art.VacuumAir(name);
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
            var material = art.VacuumArc(name, i + 1);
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
