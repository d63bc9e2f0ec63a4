/*
 * Checks the two ways a pickup returns to the place where it was laid: RespawnResource hides it
 * and brings it back after a delay, while RenewResource brings it back at once. Both cases move
 * the pickup off its start first, by drifting or by a direct move, so that its return shows in its
 * position.
 */
using System.Numerics;
using Flotsam.Engine.Physics;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Vacuum;

public class ResourceBehaviorTests
{
    static (SeaScene Sea, Pickup Resource, Vector3 Start) DriftedPickup()
    {
        var sea = new SeaScene();
        var go = sea.Pickup("Resource_1", new Vector3(6, 0, -4));
        var start = go.Transform.Position;
        var resource = go.GetComponent<Pickup>()!;
        go.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0);
        sea.Tick(10);
        Assert.NotEqual(start, go.Transform.Position);
        return (sea, resource, start);
    }

    [Fact]
    public void A_respawned_pickup_hides_at_once_and_floats_again_at_its_start_15_seconds_later()
    {
        var (sea, resource, start) = DriftedPickup();
        var go = resource.GameObject;

        resource.RespawnResource();

        Assert.False(go.ActiveSelf);
        Assert.Equal(start, go.Transform.Position);
        // This wait stops just short of the 15 seconds, so the pickup must still be hidden; the
        // single tick after it completes the delay.
        sea.Wait(14.98);
        Assert.False(go.ActiveSelf);
        sea.Tick();
        Assert.True(go.ActiveSelf);
        Assert.Equal(start, go.Transform.Position);
    }

    [Fact]
    public void A_collected_pickup_renewed_is_back_at_its_start_and_can_be_collected_again()
    {
        var sea = new SeaScene();
        var raft = sea.Raft("Enemy", 0, 0);
        var go = sea.Pickup("Resource_1", raft.DevourAt);
        var at = go.Transform.Position;
        var resource = go.GetComponent<Pickup>()!;
        sea.Tick();
        Assert.False(go.ActiveSelf);
        go.Transform.Position = new Vector3(30, 0, 30);
        sea.Tick();

        resource.RenewResource();
        Assert.True(go.ActiveSelf);
        Assert.Equal(at, go.Transform.Position);
        sea.Tick();

        // The start lies in the devour zone, so the renewed pickup is taken on the next tick: one
        // before the renewal plus one after.
        Assert.Equal(2, raft.Controller.State.Resources);
        Assert.False(go.ActiveSelf);
    }
}
