using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Flotsam.Engine.Physics;

/// <summary>A sphere, seen as a circle in the plane of the sea; the larger of the x and z scales sizes it.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in the object's local space, before the object's scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            InputsChanged();
        }
    }

    [SceneField] float radius = 0.5f;

    internal override Vector3 Dimensions => new(Radius, 0, 0);

    internal override Shape CreateShape(in ColliderPlacement placement, float density) =>
        new CircleShape(PlacedRadius(placement), density) { Position = new(placement.Offset.X, placement.Offset.Y) };

    internal override bool Reshape(Shape shape, in ColliderPlacement placement, float density)
    {
        if (shape is not CircleShape circle || circle.Density != density) return false;
        // Each setter works the mass out again; the last one does it from the final values, as a new circle would.
        circle.Radius = PlacedRadius(placement);
        circle.Position = new(placement.Offset.X, placement.Offset.Y);
        return true;
    }

    float PlacedRadius(in ColliderPlacement placement) =>
        MathF.Max(MinExtent, MathF.Abs(Radius) * MathF.Max(placement.Scale.X, placement.Scale.Y));
}
