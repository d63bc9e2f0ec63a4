using System.Numerics;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

/// <summary>The look of the short-lived effects: a splash of foam on the water and a burst of light at a raft that has grown.</summary>
public static class EffectModels
{
    public static Material Foam() => new("Foam", new Color(0.93f, 0.98f, 1f), ShadingKind.Unlit);

    public static Material Glow() => new("Level Up Glow", Color.FromHex(0xFFE27A), ShadingKind.Unlit);

    /// <summary>An effect pops in over the first half of its lifetime.</summary>
    public static AnimatorController Pop(string name, float seconds) =>
        new AnimatorController(name).AddState("Pop", Motion.PopIn, duration: seconds * 0.5f);

    /// <summary>A flat ring of foam with droplets thrown up around it.</summary>
    public static Mesh Splash()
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
    public static Mesh Burst()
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
