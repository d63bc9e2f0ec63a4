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

    internal override Shape CreateShape(in ColliderPlacement placement, float density)
    {
        float r = MathF.Max(MinExtent, MathF.Abs(Radius) * MathF.Max(placement.Scale.X, placement.Scale.Y));
        return new CircleShape(r, density) { Position = new(placement.Offset.X, placement.Offset.Y) };
    }
}
