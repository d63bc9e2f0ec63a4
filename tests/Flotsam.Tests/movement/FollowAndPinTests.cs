/*
 * Runs the camera follow, the key-driven mover and the surface pinning, each in a bare world of
 * its own. A case builds its objects, advances the world in ticks of 0.02 s and compares
 * transforms at the end. Walker gives an object motion of its own by adding its Step once per
 * tick, so the expected positions can be worked out by hand.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.movement;

namespace Flotsam.Tests.movement;

public class FollowAndPinTests
{
    // The camera rig is made before the raft, so it runs first in each pass: only a late update sees
    // where the raft went in this frame.
    [Fact]
    public void The_camera_rig_sits_on_the_player_after_the_frame_moved_it()
    {
        var world = new World();
        var rig = world.CreateObject("CameraRig");
        rig.Transform.Rotation = MathX.Euler(0, 30, 0);
        rig.AddComponent<CameraTopDown>();
        var raft = world.CreateObject("raft");
        raft.Tag = "Player";
        raft.Transform.Position = new Vector3(4, 1, -2);
        raft.AddComponent<Walker>().Step = new Vector3(0.5f, 0, 1);

        world.Tick(0.02);
        // One step takes the raft from (4, 1, -2) to (4.5, 1, -1). A rig that copied the position
        // before that step would still stand at (4, 1, -2).
        Assert.Equal(new Vector3(4.5f, 1, -1), rig.Transform.Position);
        world.Tick(0.02);
        Assert.Equal(new Vector3(5, 1, 0), rig.Transform.Position);
        // Following takes over the position alone, so the yaw given at set-up must survive.
        Assert.Equal(MathX.Euler(0, 30, 0), rig.Transform.Rotation);
    }

    [Theory]
    [InlineData(Key.D, Key.None, 4f, 0f, 90f)]
    [InlineData(Key.S, Key.None, 0f, -4f, 180f)]
    [InlineData(Key.D, Key.W, 3f, 3f, 45f)]
    [InlineData(Key.A, Key.S, -3f, -3f, 225f)]
    public void The_axis_mover_covers_4_a_second_straight_and_3_per_axis_diagonally(
        Key first, Key second, float dx, float dz, float yaw)
    {
        var world = new World();
        var boat = world.CreateObject("boat");
        boat.Transform.Position = new Vector3(1, 0.5f, 1);
        boat.AddComponent<Rigidbody>().IsKinematic = true;
        boat.AddComponent<BoxCollider>();
        boat.AddComponent<DirectionalMove>();
        world.Input.SetKey(first, true);
        world.Input.SetKey(second, true);

        // 50 ticks of 0.02 s make one second, so the distance covered equals the speed in units
        // per second.
        for (int i = 0; i < 50; i++) world.Tick(0.02);

        var p = boat.Transform.Position;
        Assert.Equal(1 + dx, p.X, 2);
        Assert.Equal(0.5f, p.Y, 4);
        Assert.Equal(1 + dz, p.Z, 2);
        // Yaw runs clockwise from +z: D alone gives 90, D with W gives 45. Measuring the angle
        // between the rotations lets 225 and -135 count as the same heading.
        Assert.True(MathX.Angle(MathX.Euler(0, yaw, 0), boat.Transform.Rotation) < 0.1f);
    }

    // The pinned object keeps moving on its own in the coordinates that are not pinned.
    [Theory]
    [InlineData(false, false, false, 2f, 2f, 4f)]
    [InlineData(false, true, false, 2f, 8f, 4f)]
    [InlineData(true, false, true, 7f, 2f, 9f)]
    [InlineData(true, true, true, 7f, 8f, 9f)]
    public void Surface_pinning_copies_only_the_flagged_coordinates(bool x, bool y, bool z, float ex, float ey, float ez)
    {
        var world = new World();
        var surface = world.CreateObject("sea");
        surface.Transform.Position = new Vector3(7, 8, 9);
        var buoy = world.CreateObject("buoy");
        buoy.Transform.Position = new Vector3(1, 2, 3);
        buoy.AddComponent<Walker>().Step = new Vector3(0.5f, 0, 0.5f);
        var pin = buoy.AddComponent<SurfaceFounder>();
        (pin.x, pin.y, pin.z, pin.surfaceObject) = (x, y, z, surface);

        world.Tick(0.02);
        world.Tick(0.02);

        // Unpinned, two steps take the buoy from (1, 2, 3) to (2, 2, 4). A pinned x must read 7
        // and not 7.5, so the copy has to come after the walk within the tick.
        Assert.Equal(new Vector3(ex, ey, ez), buoy.Transform.Position);
    }
}
