using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Flotsam.Engine.Physics;

/// <summary>
/// The sea seen from above. World (x, z) is the plane's (x, y). A heading of +θ about the world's up
/// axis turns +z towards +x, which carries +x towards −z; the plane's angles carry +x towards +y (= +z),
/// so a heading of +θ is a body angle of −θ. Offsets in a body's frame map the same way: local (x, z)
/// of the object is the body's local (x, y).
/// </summary>
internal static class PlaneMapping
{
    public static AVector2 ToPlane(Vector3 p) => new(p.X, p.Z);

    public static Vector2 ToPlaneNumerics(Vector3 p) => new(p.X, p.Z);

    /// <summary>Body angle in radians of a rotation's heading.</summary>
    public static float AngleOf(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        if (f.X * f.X + f.Z * f.Z > 1e-8f) return -MathF.Atan2(f.X, f.Z);
        // Looking straight up or down: the right axis still tells the heading.
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        return -MathF.Atan2(-r.Z, r.X);
    }

    /// <summary>The level rotation whose heading is the body angle.</summary>
    public static Quaternion FromAngle(float angle) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);

    /// <summary>True when the rotation is a pure heading, with no pitch or roll.</summary>
    public static bool IsLevel(Quaternion q) => MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Z) < 1e-6f;

    /// <summary>The same angle in −π..π.</summary>
    public static float Wrap(float angle) => MathF.IEEERemainder(angle, 2 * MathF.PI);
}
