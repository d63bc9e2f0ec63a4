using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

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
        world.Resources.Register(Splash, Make(Splash, EffectModels.Splash(), EffectModels.Foam(), SplashSeconds));
        world.Resources.Register(LevelUpBurst, Make(LevelUpBurst, EffectModels.Burst(), EffectModels.Glow(), BurstSeconds));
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
        root.AddComponent<Animator>().Controller = EffectModels.Pop(name, seconds);
        root.AddComponent<DestroyAfterTime>().lifetime = seconds;
        return root;
    }
}
