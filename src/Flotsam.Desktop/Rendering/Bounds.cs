using System.Numerics;

namespace Flotsam.Desktop.Rendering;

/// <summary>An axis-aligned box, held as its centre and its half size along each axis.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>The box around the points; an empty set gives a box of no size at the origin.</summary>
    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new Bounds((min + max) / 2, (max - min) / 2);
    }

    /// <summary>
    /// The box, in the space a matrix (row-vector form, v * M) takes it to, around everything the
    /// matrix makes of this box: rotation, scale of any sign and shear included.
    /// </summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var e = Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents);
    }

    /// <summary>The box grown by the given amount below and above it.</summary>
    public Bounds GrownVertically(float below, float above) =>
        new(Center + new Vector3(0, (above - below) / 2, 0), Extents + new Vector3(0, (above + below) / 2, 0));
}
