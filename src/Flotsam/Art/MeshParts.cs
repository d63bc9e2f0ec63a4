using System.Numerics;
using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

/// <summary>Shapes the level's models need beyond the builder's own: turned cylinders, flat discs and rings.</summary>
public static class MeshParts
{
    /// <summary>
    /// A cylinder (a frustum when the radii differ) around an axis through <paramref name="center"/>:
    /// +y turned by <paramref name="rotation"/>, so that a barrel can lie on its side. With
    /// <paramref name="capped"/> false the ends stay open, for a funnel.
    /// </summary>
    public static MeshBuilder TurnedCylinder(this MeshBuilder b, Vector3 center, Quaternion rotation, float radius, float topRadius,
        float length, int segments, int submesh, bool capped = true, float squash = 1f)
    {
        Vector3 P(float r, float angle, float y)
        {
            var local = new Vector3(MathF.Sin(angle) * r, y, MathF.Cos(angle) * r * squash);
            return center + Vector3.Transform(local, rotation);
        }
        float h = length / 2;
        var bottom = center + Vector3.Transform(new Vector3(0, -h, 0), rotation);
        var top = center + Vector3.Transform(new Vector3(0, h, 0), rotation);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 b0 = P(radius, a0, -h), b1 = P(radius, a1, -h), t0 = P(topRadius, a0, h), t1 = P(topRadius, a1, h);
            b.Quad(b0, b1, t1, t0, submesh);
            if (!capped) continue;
            b.Triangle(top, t0, t1, submesh);
            b.Triangle(bottom, b1, b0, submesh);
        }
        return b;
    }

    /// <summary>A flat disc lying on the water at the given height, facing up.</summary>
    public static MeshBuilder Disc(this MeshBuilder b, Vector3 center, float radius, int segments, int submesh)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            b.Triangle(center, center + radius * new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)), center + radius * new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)), submesh);
        }
        return b;
    }

    /// <summary>A flat ring lying on the water at the given height, facing up, between two radii.</summary>
    public static MeshBuilder FlatRing(this MeshBuilder b, Vector3 center, float inner, float outer, int segments, int submesh)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            b.Quad(center + inner * d0, center + outer * d0, center + outer * d1, center + inner * d1, submesh);
        }
        return b;
    }
}
