using System.Numerics;
using Flotsam.Cameras;
using Flotsam.Engine;

namespace Flotsam.Tests.Helm;

public class CameraTopDownTests
{
    // The camera rig is made before the raft, so it runs first in each pass: only a late update sees
    // where the raft went in this frame.
    [Fact]
    public void The_camera_rig_sits_on_the_player_after_the_frame_moved_it()
    {
        var world = new World();
        var rig = world.CreateObject("CameraRig");
        rig.Transform.Rotation = MathX.Euler(0, 30, 0);
        var follow = rig.AddComponent<CameraFollow>();
        var raft = world.CreateObject("raft");
        follow.Player = raft;
        raft.Transform.Position = new Vector3(4, 1, -2);
        raft.AddComponent<Walker>().Step = new Vector3(0.5f, 0, 1);

        world.Tick(0.02);
        Assert.Equal(new Vector3(4.5f, 1, -1), rig.Transform.Position);
        world.Tick(0.02);
        Assert.Equal(new Vector3(5, 1, 0), rig.Transform.Position);
        Assert.Equal(MathX.Euler(0, 30, 0), rig.Transform.Rotation);
    }
}
