/*
 * Checks shape building and filling by measuring the polygons that come out. Filled builds a shape
 * in a 100 by 100 box around the origin and then fills it; Area sums the convex parts, so a fill
 * is judged by its ratio to the whole shape. The other tests look at the vertices themselves, in a
 * space where y grows upward.
 */
using System.Numerics;
using Flotsam.Desktop.Rendering;
using Flotsam.Engine.UI;

namespace Flotsam.Tests.Desktop.Rendering;

public class ShapeGeometryTests
{
    static readonly Vector2 Min = new(-50, -50), Max = new(50, 50);

    /// <summary>
    /// The last ConvexParts handed to Fill is a separate instance that is not read here; only the
    /// output list is returned.
    /// </summary>
    static ConvexParts Filled(SpriteShape shape, FillMethod method, float amount)
    {
        var parts = new ConvexParts();
        ShapeGeometry.Build(shape, Min, Max, parts);
        var filled = new ConvexParts();
        ShapeGeometry.Fill(parts, method, amount, Min, Max, filled, new ConvexParts());
        return filled;
    }

    [Theory]
    // Radial fills of a square are only proportional at whole eighths of a turn.
    [InlineData(SpriteShape.Rectangle, FillMethod.Horizontal, 0.37f)]
    [InlineData(SpriteShape.Rectangle, FillMethod.Vertical, 0.8f)]
    [InlineData(SpriteShape.Rectangle, FillMethod.Radial, 0.125f)]
    [InlineData(SpriteShape.Rectangle, FillMethod.Radial, 0.625f)]
    [InlineData(SpriteShape.Rectangle, FillMethod.Radial, 0.875f)]
    [InlineData(SpriteShape.Circle, FillMethod.Radial, 0.3f)]
    [InlineData(SpriteShape.Ring, FillMethod.Radial, 0.55f)]
    [InlineData(SpriteShape.Ring, FillMethod.Horizontal, 0.5f)]
    [InlineData(SpriteShape.Circle, FillMethod.Vertical, 0.5f)]
    [InlineData(SpriteShape.Rectangle, FillMethod.Horizontal, 0f)]
    [InlineData(SpriteShape.Circle, FillMethod.Radial, 1f)]
    public void A_fill_covers_its_share_of_the_shape(SpriteShape shape, FillMethod method, float amount)
    {
        // The whole also goes through Fill, so a circle is compared with its own polygon and not
        // with the exact area of a disc.
        float whole = Area(Filled(shape, FillMethod.None, 1));
        float part = Area(Filled(shape, method, amount));

        // The tolerance is absolute: an amount of 0.3 accepts ratios from 0.29 to 0.31.
        Assert.InRange(part / whole, amount - 0.01f, amount + 0.01f);
    }

    [Fact]
    public void A_radial_fill_runs_clockwise_from_the_top()
    {
        var quarter = Filled(SpriteShape.Rectangle, FillMethod.Radial, 0.25f);

        // Without this check an empty fill would pass, since the loop would have no points to
        // judge.
        Assert.True(quarter.PartCount > 0);
        for (int p = 0; p < quarter.PartCount; p++)
            foreach (var point in quarter.Part(p).ToArray())
                Assert.True(point.X >= -1e-3f && point.Y >= -1e-3f, $"{point} is outside the upper right quarter");
    }

    [Theory]
    [InlineData(SpriteShape.Arrow)]
    [InlineData(SpriteShape.Triangle)]
    public void Pointed_shapes_point_up(SpriteShape shape)
    {
        var parts = new ConvexParts();
        ShapeGeometry.Build(shape, Min, Max, parts);

        // Starts below any vertex of the box. The strict comparison keeps the first of equally
        // high points, and the exact match then demands a tip at x = 0.
        var top = new Vector2(0, float.MinValue);
        for (int p = 0; p < parts.PartCount; p++)
            foreach (var point in parts.Part(p).ToArray())
                if (point.Y > top.Y) top = point;
        Assert.Equal(new Vector2(0, Max.Y), top);
    }

    /// <summary>
    /// Shoelace formula. The absolute value is taken part by part, so winding does not matter, but
    /// overlapping parts would count twice. For the full square the four edges give 5000 each, so
    /// 20000 is halved to 10000.
    /// </summary>
    static float Area(ConvexParts parts)
    {
        float total = 0;
        for (int p = 0; p < parts.PartCount; p++)
        {
            var poly = parts.Part(p);
            float twice = 0;
            for (int i = 0; i < poly.Length; i++)
            {
                var a = poly[i];
                var b = poly[(i + 1) % poly.Length];
                twice += a.X * b.Y - b.X * a.Y;
            }
            total += MathF.Abs(twice) * 0.5f;
        }
        return total;
    }
}
