using System.Numerics;
using Flotsam.Art;
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;
using Flotsam.Tables;

namespace Flotsam.Scene;

/// <summary>
/// The three soldier templates of a world, made once and registered in its resources as "Recruit",
/// "Heavy" and "Sniper". A template is a prefab: the soldier of its kind and the animator on its root, the
/// model as its first child (uniform at material 1), growing in as the soldier appears and flashing
/// when hit, and the shot's flash and tracer, switched off.
/// Each template stands at its building's door, so that a new soldier steps out of it and walks to
/// its slot.
/// </summary>
public sealed class SoldierTemplates
{
    public required Soldier Recruit { get; init; }
    public required Soldier Heavy { get; init; }
    public required Soldier Sniper { get; init; }

    /// <summary>Half as large again as life against the raft, so that soldiers read from the high camera.</summary>
    public const float SoldierScale = 1.5f;

    /// <summary>The world's templates, made and registered the first time they are asked for.</summary>
    public static SoldierTemplates For(World world)
    {
        var known = world.GetSingleton<SoldierTemplates>();
        if (known != null) return known;
        var art = new SoldierArt();
        var templates = new SoldierTemplates
        {
            Recruit = Make(world, art, SoldierKind.Recruit),
            Heavy = Make(world, art, SoldierKind.Heavy),
            Sniper = Make(world, art, SoldierKind.Sniper),
        };
        world.SetSingleton(templates);
        return templates;
    }

    public Soldier Of(SoldierKind kind) => kind switch
    {
        SoldierKind.Heavy => Heavy,
        SoldierKind.Sniper => Sniper,
        _ => Recruit,
    };

    static Soldier Make(World world, SoldierArt art, SoldierKind kind)
    {
        var root = GameObject.CreatePrefab(kind.ToString());
        root.Transform.LocalPosition = Spawners.Door(kind);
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

        root.AddComponent<Animator>().Controller = art.Animations(kind);
        var controller = root.AddComponent<Soldier>();
        controller.Kind = kind;
        root.AddComponent<SpawnGrowth>().Model = model.Transform;
        root.AddComponent<SoldierGait>();
        var shots = root.AddComponent<ShotTracer>();
        shots.Muzzle = muzzle.Transform;
        shots.Flash = flash;
        shots.Tracer = tracer;
        var hits = root.AddComponent<HitFlash>();
        hits.Model = renderer;
        hits.Flash = art.HitFlash;

        world.Resources.Register(kind.ToString(), root);
        return controller;
    }
}
