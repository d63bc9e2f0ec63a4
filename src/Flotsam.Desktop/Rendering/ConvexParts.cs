using System.Numerics;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// A picture as a list of convex polygons, in buffers that grow once and are reused every frame.
/// Convex parts can be cut by a straight line and stay convex, and each draws as one triangle fan.
/// </summary>
public sealed class ConvexParts
{
    Vector2[] points = new Vector2[256];
    int[] starts = new int[16];
    int[] lengths = new int[16];
    int pointCount;
    int open = -1;

    public int PartCount { get; private set; }

    public ReadOnlySpan<Vector2> Part(int index) => points.AsSpan(starts[index], lengths[index]);

    public void Clear()
    {
        pointCount = 0;
        PartCount = 0;
        open = -1;
    }

    public void Begin() => open = pointCount;

    public void Add(Vector2 p)
    {
        if (pointCount == points.Length) Array.Resize(ref points, points.Length * 2);
        points[pointCount++] = p;
    }

    /// <summary>Closes the part begun last; a part of fewer than three points covers nothing and is dropped.</summary>
    public void End()
    {
        int length = pointCount - open;
        if (length < 3)
        {
            pointCount = open;
            return;
        }
        if (PartCount == starts.Length)
        {
            Array.Resize(ref starts, starts.Length * 2);
            Array.Resize(ref lengths, lengths.Length * 2);
        }
        starts[PartCount] = open;
        lengths[PartCount] = length;
        PartCount++;
    }

    /// <summary>
    /// Adds the part of <paramref name="polygon"/> where <c>dot(normal, p) + offset ≥ 0</c>
    /// (one step of Sutherland–Hodgman clipping).
    /// </summary>
    public void AddClipped(ReadOnlySpan<Vector2> polygon, Vector2 normal, float offset)
    {
        Begin();
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float da = Vector2.Dot(normal, a) + offset, db = Vector2.Dot(normal, b) + offset;
            if (da >= 0) Add(a);
            if ((da >= 0) != (db >= 0)) Add(a + (b - a) * (da / (da - db)));
        }
        End();
    }
}
