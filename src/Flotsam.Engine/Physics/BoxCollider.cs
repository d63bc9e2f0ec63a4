using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector3 = System.Numerics.Vector3;

namespace Flotsam.Engine.Physics;

/// <summary>A box; only its x and z sizes count, as a rectangle in the plane of the sea.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size in the object's local space, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            InputsChanged();
        }
    }

    [SceneField] Vector3 size = Vector3.One;

    internal override Vector3 Dimensions => Size;

    // A polygon takes a copy of the corners it is given, so one list serves every box on this thread.
    [ThreadStatic] static Vertices? corners;

    internal override Shape CreateShape(in ColliderPlacement placement, float density) => new PolygonShape(Corners(placement), density);

    internal override bool Reshape(Shape shape, in ColliderPlacement placement, float density)
    {
        if (shape is not PolygonShape polygon || polygon.Density != density) return false;
        // The same setter a new polygon is made with.
        polygon.Vertices = Corners(placement);
        return true;
    }

    Vertices Corners(in ColliderPlacement placement)
    {
        float hx = MathF.Max(MinExtent, MathF.Abs(Size.X) * placement.Scale.X * 0.5f);
        float hy = MathF.Max(MinExtent, MathF.Abs(Size.Z) * placement.Scale.Y * 0.5f);
        var (sin, cos) = MathF.SinCos(placement.Angle);
        var list = corners ??= new Vertices(4);
        list.Clear();
        list.Add(Place(placement, -hx, -hy, sin, cos));
        list.Add(Place(placement, hx, -hy, sin, cos));
        list.Add(Place(placement, hx, hy, sin, cos));
        list.Add(Place(placement, -hx, hy, sin, cos));
        return list;
    }
}
