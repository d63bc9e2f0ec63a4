/*
 * Checks that LookAtXZ, with or without a speed, turns an object about the vertical axis and
 * leaves it level. Each case gets a transform from NewTransform in a world of its own, turns it,
 * and compares headings through AssertSameRotation, so no case depends on another.
 */
using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.Tests.Helm;

public class TransformExtensionsTests
{
    /// <summary>
    /// Off zero on each axis, so the yaw must come from the offset to the target: (4, 20, 1) lies 3
    /// along x and 0 along z from here, which is 90 degrees.
    /// </summary>
    static readonly Vector3 Origin = new(1, 5, 1);

    static Transform NewTransform(float yaw = 0)
    {
        var t = new World().CreateObject("raft").Transform;
        t.Position = Origin;
        t.Rotation = MathX.Euler(0, yaw, 0);
        return t;
    }

    static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathX.Angle(expected, actual) < 0.01f, $"{MathX.Angle(expected, actual)} degrees apart");

    // Points above and below the object still give a level heading: the object never pitches.
    [Theory]
    [InlineData(1f, -3f, 11f, 0f)]
    [InlineData(4f, 20f, 1f, 90f)]
    [InlineData(-9f, 5f, 1f, 270f)]
    [InlineData(-2f, 0f, -2f, 225f)]
    public void Instant_look_turns_only_about_the_vertical(float px, float py, float pz, float yaw)
    {
        var t = NewTransform(yaw: 40);
        t.LookAtXZ(new Vector3(px, py, pz));
        AssertSameRotation(MathX.Euler(0, yaw, 0), t.Rotation);
    }

    [Theory]
    [InlineData(1f, 30f, 1f)]
    [InlineData(1f, -30f, 1f)]
    [InlineData(1f, 5f, 1f)]
    public void A_point_straight_above_below_or_on_the_object_leaves_its_heading(float px, float py, float pz)
    {
        var point = new Vector3(px, py, pz);
        var t = NewTransform(yaw: 40);
        t.LookAtXZ(point);
        AssertSameRotation(MathX.Euler(0, 40, 0), t.Rotation);
        // The heading is still 40 here, so the call with a speed is tested from the same start.
        t.LookAtXZ(point, 10);
        AssertSameRotation(MathX.Euler(0, 40, 0), t.Rotation);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 10f)]
    [InlineData(1000f, 90f)]
    public void Rate_limited_look_turns_at_most_speed_degrees_a_call(float speed, float turned)
    {
        var t = NewTransform();
        var east = Origin + new Vector3(10, 0, 0);
        t.LookAtXZ(east, speed);
        AssertSameRotation(MathX.Euler(0, turned, 0), t.Rotation);

        // Twenty more calls at speed 10 could add 200 degrees, so ending at 90 shows that the turn
        // stops at the target.
        for (int i = 0; i < 20; i++) t.LookAtXZ(east, speed);
        AssertSameRotation(MathX.Euler(0, speed == 0 ? 0 : 90, 0), t.Rotation);
    }
}
