using System.Numerics;
using Flotsam.Engine;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Scene;

/// <summary>The whole level, steered by held keys as a player would, frame by frame.</summary>
public class LevelPlayTests
{
    static void Hold(BuiltLevel level, float seconds, params Key[] keys)
    {
        foreach (var k in keys) level.World.Input.SetKey(k, true);
        level.Tick((int)MathF.Round(seconds / BuiltLevel.Step));
        foreach (var k in keys) level.World.Input.SetKey(k, false);
    }

    [Fact]
    public void Steering_through_the_first_drift_collects_pickups_grows_the_raft_and_steps_the_camera_back()
    {
        var level = new BuiltLevel();
        level.Tick();
        var scale = level.Raft.Transform.LocalScale;
        var camera = level.Camera.Transform.LocalPosition;
        int pickups = level.Pickups().Count;

        Hold(level, 1.2f, Key.W, Key.D);
        Hold(level, 1f);
        Hold(level, 0.7f, Key.D);
        Hold(level, 1f);
        Hold(level, 0.7f, Key.W);
        Hold(level, 1f);

        Assert.Equal(2, level.Controller.State.Level);
        Assert.True(pickups - level.Pickups().Count >= 8, $"only {pickups - level.Pickups().Count} pickups collected");
        Assert.Equal(scale + new Vector3(0.25f), level.Raft.Transform.LocalScale);
        Assert.Equal(camera - new Vector3(0, 0, 17.2f), level.Camera.Transform.LocalPosition);
        Assert.True(Vector3.Distance(level.Player.Transform.Position, level.Camera.Transform.Parent!.Position) < 1e-3f, "the camera rig lost the raft");
    }

    /// <summary>
    /// Flotsam of the open sea comes back to its place fifteen seconds after it was taken, and lies there
    /// at rest; the drifts around the start are taken once per attempt, so a raft standing by them
    /// cannot gather them over and over.
    /// </summary>
    [Fact]
    public void Open_sea_flotsam_drifts_back_15_seconds_after_it_was_taken_and_the_start_drifts_do_not()
    {
        var level = new BuiltLevel();
        level.Tick();
        var before = level.Pickups();
        Hold(level, 1.2f, Key.W, Key.D);
        Hold(level, 0.5f);
        var fromStart = before.FindAll(p => !p.ActiveSelf);
        Assert.NotEmpty(fromStart);
        // Out of the way, so that nothing takes them again; then two pieces of the open sea are put
        // into the devour zone, as the vacuum would bring them.
        level.Player.Transform.Position = new Vector3(-60, 0, -60);
        level.Tick();
        var fromSea = before.FindAll(p => p.ActiveSelf && Vector3.Distance(p.Transform.Position, Vector3.Zero) > 60).GetRange(0, 2);
        foreach (var p in fromSea) p.Transform.Position = level.DevourZone.Transform.Position;
        level.Tick(5);
        Assert.All(fromSea, p => Assert.False(p.ActiveSelf));

        level.Tick((int)(13 / BuiltLevel.Step));
        Assert.All(fromSea, p => Assert.False(p.ActiveSelf));
        level.Tick((int)(2.5f / BuiltLevel.Step));

        foreach (var p in fromSea)
        {
            Assert.True(p.ActiveSelf);
            var resource = p.GetComponent<Flotsam.Vacuum.Pickup>()!;
            Assert.True(Vector3.Distance(resource.resInfo.StartPosition, p.Transform.Position) < 0.05f, $"{p.Name} came back at {p.Transform.Position}");
        }
        level.Tick((int)(30 / BuiltLevel.Step));
        Assert.All(fromStart, p => Assert.False(p.ActiveSelf));
    }
}
