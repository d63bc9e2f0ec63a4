using Flotsam.art;
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;
using Flotsam.units;

namespace Flotsam.scene;

/// <summary>
/// The three soldier templates of a world, made once and registered in its resources as "Recruit",
/// "Heavy" and "Sniper". A template is a prefab: the kind's controller and animator on its root, the
/// model as its first child (uniform at material 1), growing in as the soldier appears, and the
/// shot's flash and tracer, switched off.
/// Each template stands at its building's door, so that a new soldier steps out of it and walks to
/// its slot.
/// </summary>
public sealed class SoldierTemplates
{
    public required UnitRecruitController Recruit { get; init; }
    public required UnitHeavyController Heavy { get; init; }
    public required UnitSniperController Sniper { get; init; }

    /// <summary>The player's soldiers wear sand, which reads on the yellow raft and is no team's colour.</summary>
    public const float SoldierScale = 1.5f;

    public static readonly Color PlayerUniform = Color.FromHex(0x8A7A4E);

    /// <summary>The world's templates, made and registered the first time they are asked for.</summary>
    public static SoldierTemplates For(World world)
    {
        var known = world.GetSingleton<SoldierTemplates>();
        if (known != null) return known;
        var art = new SoldierArt();
        var templates = new SoldierTemplates
        {
            Recruit = Make<UnitRecruitController>(world, art, SoldierKind.Recruit, "Riffle"),
            Heavy = Make<UnitHeavyController>(world, art, SoldierKind.Heavy, "Minigun"),
            Sniper = Make<UnitSniperController>(world, art, SoldierKind.Sniper, "Sniper"),
        };
        world.SetSingleton(templates);
        return templates;
    }

    /// <summary>The materials and meshes the three templates share, made for one world.</summary>
    sealed class SoldierArt
    {
        public readonly Material Skin = new("Soldier Skin", Color.FromHex(0xE7B48A));
        public readonly Material Gear = new("Soldier Gear", Color.FromHex(0x4A4F3A));
        public readonly Material Gun = new("Soldier Gun", Color.FromHex(0x2E3033));
        public readonly Material Uniform = new("Player Uniform", PlayerUniform);
        public readonly Material Flash = new("Muzzle Flash", Color.FromHex(0xFFF3B0), ShadingKind.Unlit);
        public readonly Material Tracer = new("Tracer", Color.FromHex(0xFFD54A), ShadingKind.Unlit);
        public readonly Mesh FlashMesh = SoldierModels.Flash();
        public readonly Mesh TracerMesh = SoldierModels.Tracer();
    }

    public UnitBaseClass Of(SoldierKind kind) => kind switch
    {
        SoldierKind.Heavy => Heavy,
        SoldierKind.Sniper => Sniper,
        _ => Recruit,
    };

    static T Make<T>(World world, SoldierArt art, SoldierKind kind, string animationPrefix) where T : UnitBaseClass, new()
    {
        var root = GameObject.CreatePrefab(kind.ToString());
        root.Transform.LocalPosition = Spawners.Door(kind);
        // Half as large again as life against the raft, so that soldiers read from the high camera.
        root.Transform.LocalScale = new Vector3(SoldierScale);

        var model = root.AddChild("Model");
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = SoldierModels.Build(kind);
        renderer.Materials.AddRange(new Material?[] { art.Skin, art.Uniform, art.Gear, art.Gun });

        var muzzle = root.AddChild("Muzzle");
        muzzle.Transform.LocalPosition = SoldierModels.Muzzle(kind);
        var flash = muzzle.AddChild("Flash");
        flash.SetActive(false);
        var flashRenderer = flash.AddComponent<MeshRenderer>();
        flashRenderer.Mesh = art.FlashMesh;
        flashRenderer.SharedMaterial = art.Flash;
        var tracer = root.AddChild("Tracer");
        tracer.SetActive(false);
        var tracerRenderer = tracer.AddComponent<MeshRenderer>();
        tracerRenderer.Mesh = art.TracerMesh;
        tracerRenderer.SharedMaterial = art.Tracer;

        root.AddComponent<Animator>().Controller = Animations(kind, animationPrefix);
        var controller = root.AddComponent<T>();
        root.AddComponent<SpawnGrowth>().Model = model.Transform;
        root.AddComponent<SoldierGait>();
        var shots = root.AddComponent<ShotTracer>();
        shots.Muzzle = muzzle.Transform;
        shots.Flash = flash;
        shots.Tracer = tracer;

        world.Resources.Register(kind.ToString(), root);
        return controller;
    }

    /// <summary>
    /// The kind's states and the parameters the soldier sets. A parameter's motion shows while it is
    /// true, the first true one in the order declared here winning: so dying beats shooting, and
    /// shooting beats running. Running shows through "Moving", which <see cref="SoldierGait"/> keeps
    /// true only while the soldier moves; "Run", "RunAndShoot" and "Idle" carry no motion.
    /// </summary>
    static AnimatorController Animations(SoldierKind kind, string prefix)
    {
        // The heavy's minigun chatters; the sniper's rifle kicks once and is worked again.
        float shootCycle = kind switch { SoldierKind.Heavy => 0.12f, SoldierKind.Sniper => 0.9f, _ => 0.35f };
        return new AnimatorController($"{kind} Soldier")
            .AddState("Spawn", Motion.PopIn, duration: 0.3f)
            .AddState($"{prefix}_Idle", Motion.Idle, duration: 1.6f)
            .AddState($"{prefix}_Walk", Motion.Bob, duration: 0.6f, strength: 0.5f)
            .AddState($"{prefix}_Run", Motion.Bob, duration: 0.35f)
            .AddState($"{prefix}_Shoot", Motion.Recoil, duration: shootCycle)
            .AddState($"{prefix}_Death", Motion.Fall, duration: 0.6f)
            .AddBool("Death", Motion.Fall)
            .AddBool("Shoot", Motion.Recoil)
            .AddBool("Moving", Motion.Bob)
            .AddBool("RunAndShoot")
            .AddBool("Run")
            .AddBool("Idle");
    }
}
