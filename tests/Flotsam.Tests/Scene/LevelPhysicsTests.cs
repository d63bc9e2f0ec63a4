using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Tests.Engine.Physics;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Scene;

/// <summary>The collision layers at work in real physics steps: pickups reach the devour zone, rafts bump rafts.</summary>
public class LevelPhysicsTests
{
    const float FlingSpeed = 30f;

    /// <summary>
    /// Starting points in the raft body's own terms: at the far edge of the standing vacuum, off to a
    /// side of it, and behind and beside the raft, where the pickup has to cross the hull.
    /// </summary>
    [Theory]
    [InlineData(0f, 11f)]
    [InlineData(4f, 6f)]
    [InlineData(0f, -6f)]
    [InlineData(-6f, 0f)]
    public void A_pickup_flung_at_the_devour_point_flies_over_the_hull_into_the_zone(float x, float z)
    {
        var level = new BuiltLevel();
        level.Tick();
        var log = new List<string>();
        level.DevourZone.AddComponent<ContactRecorder>().Log = log;
        var pickup = level.Pickups()[0];
        pickup.AddComponent<ContactRecorder>().Log = log;
        var target = ((RaftVacuum)level.Controller.Vacuum!).DevourPoint!.Transform.Position;
        var from = level.Raft.Transform.TransformPoint(new Vector3(x, 0, z));
        pickup.Transform.Position = new Vector3(from.X, pickup.Transform.Position.Y, from.Z);
        var body = pickup.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Normalize(target - from) * FlingSpeed;

        for (int step = 0; step < 50 && !log.Contains($"trigger Devour Zone<{pickup.Name}"); step++) level.Tick();

        Assert.Contains($"trigger Devour Zone<{pickup.Name}", log);
        Assert.DoesNotContain(log, line => line.StartsWith($"enter {pickup.Name}<", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pickups caught by the vacuum of a big raft that turns hard under them still end in the devour
    /// zone: their flight is long, and aimed only once they would slide past it and come to rest
    /// beside the hull.
    /// </summary>
    [Fact]
    public void Pickups_caught_while_a_big_raft_turns_all_reach_the_devour_zone()
    {
        var level = new LevelPlay(gameLevel: 20).Level;
        level.World.Input.GamepadDeadZone = 0;
        level.World.Input.SetGamepadStick(new Vector2(1, -0.2f));
        level.Tick(5);
        var caught = level.Pickups().GetRange(0, 6);
        // Spread over the vacuum's circle as it is now, the raft under way.
        var reach = BuiltLevel.Trigger(level.Vacuum);
        var vacuum = level.Vacuum.Transform;
        for (int i = 0; i < caught.Count; i++)
        {
            float a = i * MathF.Tau / caught.Count;
            var local = reach.Center + 0.8f * reach.Radius * new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var at = vacuum.TransformPoint(local);
            caught[i].Transform.Position = new Vector3(at.X, caught[i].Transform.Position.Y, at.Z);
            caught[i].GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        }

        level.Tick(150);

        Assert.All(caught, pickup => Assert.False(pickup.ActiveSelf, $"{pickup.Name} was left in the water"));
    }

    /// <summary>
    /// A pickup the raft has come to stand over, in the raft body's own terms: under the stern, at a
    /// stern corner, beside the hatch and beside the nozzle, where neither the vacuum ahead of the bow
    /// nor the hatch reaches. It is taken into the hold, whatever the raft's size.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f, 1f)]
    [InlineData(1.9f, -2.2f, 1f)]
    [InlineData(-1.9f, 0.5f, 1f)]
    [InlineData(1.9f, 2.2f, 1f)]
    [InlineData(0f, -2f, 3f)]
    [InlineData(-1.9f, -2.2f, 3f)]
    public void A_pickup_under_a_standing_raft_is_taken_into_the_hold(float x, float z, float size)
    {
        var level = new BuiltLevel();
        level.Tick();
        level.Raft.Transform.LocalScale = new Vector3(size);
        level.Tick();
        var pickup = level.Pickups()[0];
        var at = level.Raft.Transform.TransformPoint(new Vector3(x, 0, z));
        pickup.Transform.Position = new Vector3(at.X, pickup.Transform.Position.Y, at.Z);
        pickup.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        int before = level.Controller.State.Resources;

        level.Tick(25);

        Assert.False(pickup.ActiveSelf, $"{pickup.Name} was left under the deck");
        // A raft grown this big at the start also covers a pickup or two of the nearest drift.
        Assert.True(level.Controller.State.Resources > before, "the raft was not paid for it");
    }

    [Fact]
    public void A_pickup_drifting_into_the_vacuum_touches_its_trigger()
    {
        var level = new BuiltLevel();
        level.Tick();
        var log = new List<string>();
        level.Vacuum.AddComponent<ContactRecorder>().Log = log;
        var pickup = level.Pickups()[0];
        // The steering widens the vacuum while the raft stands still, so measure its reach in the world.
        var vacuum = level.Vacuum.Transform;
        float reach = VacuumValues.VacuumRadius * vacuum.LossyScale.X;
        var ahead = vacuum.Position + vacuum.Forward * (reach + 1.5f);
        pickup.Transform.Position = new Vector3(ahead.X, pickup.Transform.Position.Y, ahead.Z);
        pickup.GetComponent<Rigidbody>()!.Velocity = -vacuum.Forward * 3;

        level.Tick(150);

        Assert.Contains($"trigger Vacuum<{pickup.Name}", log);
    }

    [Fact]
    public void Another_raft_bumps_into_the_players_raft_instead_of_passing_through()
    {
        var level = new BuiltLevel();
        level.Tick();
        var log = new List<string>();
        var other = level.World.CreateObject("Other Raft");
        other.Layer = Layers.Hull;
        other.Transform.Position = level.Player.Transform.Position + new Vector3(8, 0, 0);
        var body = other.AddComponent<Rigidbody>();
        other.AddComponent<BoxCollider>().Size = RaftModel.Size;
        other.AddComponent<ContactRecorder>().Log = log;
        body.Velocity = new Vector3(-10, 0, 0);

        level.Tick(60);

        Assert.Contains($"enter Other Raft<{level.Player.Name}", log);
        Assert.True(other.Transform.Position.X - level.Player.Transform.Position.X > RaftModel.Size.X * 0.9f, "the rafts overlap");
    }

    [Fact]
    public void The_hull_grows_with_the_raft_body()
    {
        var level = new BuiltLevel();
        level.Tick();

        level.Raft.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        level.Tick();

        Assert.Equal(RaftModel.Size * 1.5f, level.Player.GetComponent<BoxCollider>()!.Size);
    }
}
