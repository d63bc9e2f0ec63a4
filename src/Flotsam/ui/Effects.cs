using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;

namespace Flotsam.ui;

/// <summary>
/// Short-lived effects, each a template that pops up where it is copied and removes itself: a
/// splash of foam and droplets on the water, and a burst of light at a raft that has just grown.
/// Registered in the world's resources as "Splash" and "Level Up Burst".
/// </summary>
public static class Effects
{
    public const string Splash = "Splash";
    public const string LevelUpBurst = "Level Up Burst";

    public const float SplashSeconds = 0.8f;
    public const float BurstSeconds = 1f;

    /// <summary>Makes the world's effect templates, each with its own material.</summary>
    public static void Register(World world)
    {
        var foam = new Material("Foam", new Color(0.93f, 0.98f, 1f), ShadingKind.Unlit);
        var glow = new Material("Level Up Glow", Color.FromHex(0xFFE27A), ShadingKind.Unlit);
        world.Resources.Register(Splash, Make(Splash, SplashMesh(), foam, SplashSeconds));
        world.Resources.Register(LevelUpBurst, Make(LevelUpBurst, BurstMesh(), glow, BurstSeconds));
    }

    /// <summary>Puts a copy of the named effect at a place in the sea; it is gone after its lifetime.</summary>
    public static GameObject? Play(World world, string effect, Vector3 position)
    {
        var template = world.Resources.Load(effect);
        return template == null ? null : world.Instantiate(template, position, Quaternion.Identity);
    }

    static GameObject Make(string name, Mesh mesh, Material material, float seconds)
    {
        var root = GameObject.CreatePrefab(name);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        root.AddComponent<Animator>().Controller = new AnimatorController(name).AddState("Pop", Motion.PopIn, duration: seconds * 0.5f);
        root.AddComponent<DestroyAfterTime>().lifetime = seconds;
        return root;
    }

    /// <summary>A flat ring of foam with droplets thrown up around it.</summary>
    static Mesh SplashMesh()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 1.2f, 0.05f, segments: 12);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var at = new Vector3(MathF.Cos(a) * 1.1f, 0.3f + (i % 3) * 0.25f, MathF.Sin(a) * 1.1f);
            b.Sphere(at, 0.18f, rings: 3, segments: 6);
        }
        return b.Build("Splash");
    }

    /// <summary>Rays of light standing up around the raft's middle.</summary>
    static Mesh BurstMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var at = new Vector3(MathF.Cos(a) * 5f, 1.5f, MathF.Sin(a) * 5f);
            b.Box(at, new Vector3(0.35f, 3f + (i % 2) * 1.5f, 0.35f));
        }
        return b.Build("Level Up Burst");
    }
}
