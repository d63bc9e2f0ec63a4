using System.Numerics;
using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

/// <summary>
/// The see-through shapes of a vacuum, lying flat on the water in front of the mouth. The vacuum's
/// reach is a circle touching the mouth; seen from the mouth its edge lies at distance cos θ (the
/// circle's diameter taken as 1) in the direction θ off the bow. The fan is that circle cut to
/// ±<c>halfAngle</c> degrees, so it never shows more than the vacuum reaches; the arcs follow its front
/// edge. The vacuum object scales both to its size.
/// </summary>
public static class VacuumModels
{
    const int Segments = 18;

    /// <summary>The fan, in layers of shrinking size on top of one another, so that the air looks denser towards the mouth.</summary>
    public static Mesh Fan(string name, float halfAngle, int layers)
    {
        var b = new MeshBuilder();
        for (int layer = 0; layer < layers; layer++)
        {
            float size = 1f - layer * (0.75f / layers);
            float y = layer * 0.004f;
            for (int i = 0; i < Segments; i++)
                b.Triangle(new Vector3(0, y, 0), Edge(halfAngle, i, size, y), Edge(halfAngle, i + 1, size, y));
        }
        return b.Build(name);
    }

    /// <summary>The fan's front edge as a band <paramref name="width"/> wide.</summary>
    public static Mesh Arc(string name, float halfAngle, float width)
    {
        var b = new MeshBuilder();
        float inner = 1 - width / 2, outer = 1 + width / 2;
        for (int i = 0; i < Segments; i++)
            b.Quad(Edge(halfAngle, i, inner, 0), Edge(halfAngle, i, outer, 0), Edge(halfAngle, i + 1, outer, 0), Edge(halfAngle, i + 1, inner, 0));
        return b.Build(name);
    }

    static Vector3 Edge(float halfAngle, int i, float size, float y)
    {
        float a = (-halfAngle + 2 * halfAngle * i / Segments) * MathF.PI / 180f;
        float r = MathF.Cos(a) * size;
        return new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
    }
}
