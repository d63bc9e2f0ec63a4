/*
 * Checks transforms, the rotation helpers and the camera's projection against results worked out
 * by hand. Each test builds its own world or rotations, so none depends on another's state. Most
 * vector results go through Near, because chained float rotations and scales seldom land exactly
 * on round numbers.
 */
using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// A NaN in either vector fails too, since its distance compares false with the tolerance.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_the_parents_position_rotation_and_scale()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        var child = parent.AddChild("c");
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // The child's local (0, 0, 2) doubles to (0, 0, 4), the 90 degree yaw turns that to (4, 0,
        // 0), and the parent's x of 10 makes 14.
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // The same chain backwards: the offset (0, 0, -4) turns back to (4, 0, 0) and halves to
        // (2, 0, 0).
        child.Transform.Position = new Vector3(10, 0, -4);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);

        // Unparenting keeps the place in the world, so the parent's scale of 2 must move into the
        // child's local scale.
        child.Transform.SetParent(null);
        Near(new Vector3(10, 0, -4), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1, 0, 0, 90)]
    [InlineData(0, 0, 1, 0)]
    [InlineData(-1, 0, 0, 270)]
    [InlineData(0, 0, -1, 180)]
    public void Look_rotation_faces_the_direction_and_turns_clockwise_seen_from_above(float x, float y, float z, float yaw)
    {
        var q = MathX.LookRotation(new Vector3(x, y, z));
        Near(Vector3.Normalize(new Vector3(x, y, z)), Vector3.Transform(Vector3.UnitZ, q));
        // Yaw reads back as 270 rather than -90 for a look to the left.
        Assert.Equal(yaw, MathX.ToEuler(q).Y, 2);
        Assert.True(MathX.Angle(q, MathX.Euler(0, yaw, 0)) < 0.01f);
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        var e = new Vector3(20, 130, 10);
        var back = MathX.ToEuler(MathX.Euler(e));
        Near(e, back, 1e-2f);
    }

    [Fact]
    public void Rotate_towards_is_limited_per_call()
    {
        var from = Quaternion.Identity;
        var to = MathX.Euler(0, 90, 0);
        Assert.Equal(7f, MathX.Angle(from, MathX.RotateTowards(from, to, 7)), 2);
        Assert.Equal(from, MathX.RotateTowards(from, to, 0));
        // A step larger than the 90 degrees left must stop at the target, not overshoot.
        Assert.True(MathX.Angle(to, MathX.RotateTowards(from, to, 1000)) < 0.01f);
    }

    [Fact]
    public void Camera_projects_to_pixels_with_the_origin_bottom_left()
    {
        var world = new World();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.Rotation = MathX.LookRotation(new Vector3(0, -1, 0), Vector3.UnitZ);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        // The origin lies on the camera's axis, so it lands in the middle of the 1280 by 720
        // screen, with its distance of 10 as Z.
        Near(new Vector3(640, 360, 10), centre);
        var ahead = cam.WorldToScreenPoint(new Vector3(0, 0, 1));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(ahead.Y > 360 && MathF.Abs(ahead.X - 640) < 1e-3);
        Assert.True(right.X > 640 && MathF.Abs(right.Y - 360) < 1e-3);
        // The Z kept in the projected point is the depth that lets the way back find the same
        // world point.
        Near(new Vector3(1, 0, 0), cam.ScreenToWorldPoint(right), 1e-3f);
    }
}
