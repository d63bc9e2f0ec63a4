using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.Engine;

/// <summary>
/// Look-at on the plane of the sea: objects turn about the world vertical only, so a raft never
/// pitches towards something above or below it.
/// </summary>
public static class TransformExtensions
{
    // Below this squared horizontal share of the unit direction the point counts as straight above or below.
    const float NoHeading = 1e-12f;

    /// <summary>Turns the transform at once to face the point across the horizontal plane.</summary>
    public static void LookAtXZ(this Transform transform, Vector3 point)
    {
        if (FlatLook(transform, point, out var target)) transform.Rotation = target;
    }

    /// <summary>
    /// Turns the transform towards facing the point by at most <paramref name="speed"/> degrees. The
    /// limit is per call, so a caller that calls once a frame turns at up to that many degrees a frame.
    /// </summary>
    public static void LookAtXZ(this Transform transform, Vector3 point, float speed)
    {
        if (FlatLook(transform, point, out var target))
            transform.Rotation = MathX.RotateTowards(transform.Rotation, target, speed);
    }

    /// <summary>
    /// The level rotation facing the point. A point straight above or below the object (or on it) has no
    /// heading; then there is none, and the object keeps the heading it has.
    /// </summary>
    static bool FlatLook(Transform transform, Vector3 point, out Quaternion target)
    {
        target = default;
        var d = point - transform.Position;
        float length = d.Length();
        if (!(length > 0)) return false;
        var flat = new Vector3(d.X / length, 0, d.Z / length);
        if (flat.LengthSquared() < NoHeading) return false;
        target = MathX.LookRotation(flat, Vector3.UnitY);
        return true;
    }
}
