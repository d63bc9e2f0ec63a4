using System.Numerics;
using Flotsam.Engine.UI;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// The built-in sprite shapes as convex parts inside a rectangle, and the cut that a fill amount
/// makes of them. Coordinates are the overlay's: pixels, y up.
/// </summary>
public static class ShapeGeometry
{
    const int CircleSegments = 40;
    const int CornerSegments = 5;

    /// <summary>A ring's width as a share of its radius.</summary>
    const float RingWidth = 0.22f;

    /// <summary>Adds the parts of a shape filling the rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void Build(SpriteShape shape, Vector2 min, Vector2 max, ConvexParts into)
    {
        var size = max - min;
        switch (shape)
        {
            case SpriteShape.Rectangle:
                Box(into, min, max);
                break;
            case SpriteShape.RoundedRectangle:
                Rounded(into, min, max, MathF.Min(size.X, size.Y) * 0.25f);
                break;
            case SpriteShape.Circle:
                Ellipse(into, (min + max) * 0.5f, size * 0.5f);
                break;
            case SpriteShape.Ring:
                Ring(into, (min + max) * 0.5f, size * 0.5f);
                break;
            case SpriteShape.Triangle:
                into.Begin();
                into.Add(At(min, size, 0, 0));
                into.Add(At(min, size, 1, 0));
                into.Add(At(min, size, 0.5f, 1));
                into.End();
                break;
            case SpriteShape.Arrow:
                into.Begin();
                into.Add(At(min, size, 0, 0.52f));
                into.Add(At(min, size, 1, 0.52f));
                into.Add(At(min, size, 0.5f, 1));
                into.End();
                Box(into, At(min, size, 0.32f, 0), At(min, size, 0.68f, 0.54f));
                break;
            case SpriteShape.Hand:
                Hand(into, min, size);
                break;
        }
    }

    /// <summary>
    /// Adds the share <paramref name="amount"/> of the parts of <paramref name="shape"/>: from the left
    /// (horizontal), from the bottom (vertical), or clockwise from twelve o'clock about the centre (radial).
    /// <paramref name="scratch"/> holds the halfway cuts of a radial fill.
    /// </summary>
    public static void Fill(ConvexParts shape, FillMethod method, float amount, Vector2 min, Vector2 max, ConvexParts into, ConvexParts scratch)
    {
        if (method == FillMethod.None || amount >= 1f)
        {
            for (int i = 0; i < shape.PartCount; i++) Copy(shape.Part(i), into);
            return;
        }
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                for (int i = 0; i < shape.PartCount; i++)
                    into.AddClipped(shape.Part(i), new Vector2(-1, 0), min.X + (max.X - min.X) * amount);
                break;
            case FillMethod.Vertical:
                for (int i = 0; i < shape.PartCount; i++)
                    into.AddClipped(shape.Part(i), new Vector2(0, -1), min.Y + (max.Y - min.Y) * amount);
                break;
            case FillMethod.Radial:
                Radial(shape, amount, (min + max) * 0.5f, into, scratch);
                break;
        }
    }

    /// <summary>
    /// The swept angle is cut into wedges of at most a quarter turn; each wedge is the meeting of two
    /// half-planes through the centre, so each cut part stays convex.
    /// </summary>
    static void Radial(ConvexParts shape, float amount, Vector2 center, ConvexParts into, ConvexParts half)
    {
        float sweep = amount * MathF.Tau;
        int wedges = (int)MathF.Ceiling(amount * 4f);
        for (int w = 0; w < wedges; w++)
        {
            float a0 = sweep * w / wedges, a1 = sweep * (w + 1) / wedges;
            // Clockwise from the top: the direction at angle a is (sin a, cos a).
            var d0 = new Vector2(MathF.Sin(a0), MathF.Cos(a0));
            var d1 = new Vector2(MathF.Sin(a1), MathF.Cos(a1));
            // Clockwise of d0: d0.y·x − d0.x·y ≥ 0; anticlockwise of d1: d1.x·y − d1.y·x ≥ 0 (relative to the centre).
            var n0 = new Vector2(d0.Y, -d0.X);
            var n1 = new Vector2(-d1.Y, d1.X);
            for (int i = 0; i < shape.PartCount; i++)
            {
                half.Clear();
                half.AddClipped(shape.Part(i), n0, -Vector2.Dot(n0, center));
                if (half.PartCount == 0) continue;
                into.AddClipped(half.Part(0), n1, -Vector2.Dot(n1, center));
            }
        }
    }

    static Vector2 At(Vector2 min, Vector2 size, float u, float v) => min + size * new Vector2(u, v);

    static void Copy(ReadOnlySpan<Vector2> part, ConvexParts into)
    {
        into.Begin();
        for (int i = 0; i < part.Length; i++) into.Add(part[i]);
        into.End();
    }

    static void Box(ConvexParts into, Vector2 min, Vector2 max)
    {
        into.Begin();
        into.Add(min);
        into.Add(new Vector2(max.X, min.Y));
        into.Add(max);
        into.Add(new Vector2(min.X, max.Y));
        into.End();
    }

    static void Rounded(ConvexParts into, Vector2 min, Vector2 max, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        if (radius <= 0) { Box(into, min, max); return; }
        into.Begin();
        Corner(into, new Vector2(max.X - radius, min.Y + radius), radius, -MathF.PI / 2);
        Corner(into, new Vector2(max.X - radius, max.Y - radius), radius, 0);
        Corner(into, new Vector2(min.X + radius, max.Y - radius), radius, MathF.PI / 2);
        Corner(into, new Vector2(min.X + radius, min.Y + radius), radius, MathF.PI);
        into.End();
    }

    /// <summary>A quarter circle, anticlockwise from the angle <paramref name="from"/>.</summary>
    static void Corner(ConvexParts into, Vector2 center, float radius, float from)
    {
        for (int i = 0; i <= CornerSegments; i++)
        {
            float a = from + MathF.PI / 2 * i / CornerSegments;
            into.Add(center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
    }

    static void Ellipse(ConvexParts into, Vector2 center, Vector2 radii)
    {
        into.Begin();
        for (int i = 0; i < CircleSegments; i++)
        {
            float a = MathF.Tau * i / CircleSegments;
            into.Add(center + radii * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        into.End();
    }

    static void Ring(ConvexParts into, Vector2 center, Vector2 radii)
    {
        var inner = radii * (1 - RingWidth);
        for (int i = 0; i < CircleSegments; i++)
        {
            float a0 = MathF.Tau * i / CircleSegments, a1 = MathF.Tau * (i + 1) / CircleSegments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            into.Begin();
            into.Add(center + inner * d0);
            into.Add(center + radii * d0);
            into.Add(center + radii * d1);
            into.Add(center + inner * d1);
            into.End();
        }
    }

    /// <summary>A hand pointing up with its index finger, the "drag here" hint.</summary>
    static void Hand(ConvexParts into, Vector2 min, Vector2 size)
    {
        float unit = MathF.Min(size.X, size.Y);
        Rounded(into, At(min, size, 0.24f, 0f), At(min, size, 0.86f, 0.55f), unit * 0.16f);
        Rounded(into, At(min, size, 0.36f, 0.35f), At(min, size, 0.56f, 1f), unit * 0.1f);
        Rounded(into, At(min, size, 0.52f, 0.36f), At(min, size, 0.86f, 0.66f), unit * 0.1f);
        into.Begin();
        into.Add(At(min, size, 0.26f, 0.22f));
        into.Add(At(min, size, 0.36f, 0.42f));
        into.Add(At(min, size, 0.14f, 0.66f));
        into.Add(At(min, size, 0.04f, 0.56f));
        into.End();
    }
}
