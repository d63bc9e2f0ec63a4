using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// What a camera sees, in the game's world: the six planes of its view pyramid between the near and
/// the far clip, each with its normal pointing inwards. Used to leave out objects the picture cannot
/// show; a box that might touch the view counts as seen.
/// </summary>
public readonly struct ViewFrustum
{
    readonly Plane left, right, bottom, top, near, far;

    public ViewFrustum(Camera camera, float aspect)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var rotation = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var rightAxis = Vector3.Transform(Vector3.UnitX, rotation);
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        float tanX = tanY * aspect;

        // A side plane holds the eye and one edge of the picture; its normal leans towards the middle.
        left = Through(eye, Vector3.Normalize(rightAxis + forward * tanX));
        right = Through(eye, Vector3.Normalize(-rightAxis + forward * tanX));
        bottom = Through(eye, Vector3.Normalize(up + forward * tanY));
        top = Through(eye, Vector3.Normalize(-up + forward * tanY));
        near = Through(eye + forward * camera.NearClip, forward);
        far = Through(eye + forward * camera.FarClip, -forward);
    }

    static Plane Through(Vector3 point, Vector3 inward) => new(inward, -Vector3.Dot(inward, point));

    /// <summary>False only when the whole box lies outside one of the planes.</summary>
    public bool MaySee(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    static bool Inside(in Plane p, in Bounds box)
    {
        var n = p.Normal;
        var e = box.Extents;
        float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Vector3.Dot(n, box.Center) + p.D >= -reach;
    }
}
