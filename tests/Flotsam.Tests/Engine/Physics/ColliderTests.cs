/*
 * Checks that the simulated shape of a collider keeps up with its transform, its own dimensions
 * and the body it belongs to. Most tests build a small PhysicsScene, tick it so that the shapes
 * exist, change something, tick again and read the contact lines from the shared log. The last
 * test skips the simulation and calls CreateShape and Reshape directly, comparing a reused shape
 * with a fresh one.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Flotsam.Tests.Engine.Physics;

public class ColliderTests
{
    public enum Growth { OwnScale, RaftScale, Radius, BoxSize }

    // A ball waits just outside a small trigger set off its raft's centre; the trigger then doubles,
    // one way or another. A growing raft also doubles the offset, so its ball waits further out.
    [Theory]
    [InlineData(Growth.OwnScale, 1.6f)]
    [InlineData(Growth.RaftScale, 1.8f)]
    [InlineData(Growth.Radius, 1.6f)]
    [InlineData(Growth.BoxSize, 1.6f)]
    public void A_trigger_that_grows_reaches_what_was_outside_it(Growth growth, float ballX)
    {
        // The trigger first reaches x = 0.25 + 0.5 = 0.75. Doubled by itself it reaches 1.25, past
        // the edge of a ball of radius 0.5 at 1.6, which is 1.1. Doubling the raft also moves the
        // zone to 0.5, so it reaches 1.5, past the edge at 1.3 of the ball at 1.8.
        var s = new PhysicsScene();
        var raft = s.World.CreateObject("raft");
        raft.AddComponent<Rigidbody>().IsKinematic = true;
        var zone = raft.AddChild("zone");
        zone.Transform.LocalPosition = new Vector3(0.25f, 0, 0);
        zone.AddComponent<ContactRecorder>().Log = s.Log;
        Collider shape = growth == Growth.BoxSize ? zone.AddComponent<BoxCollider>() : zone.AddComponent<SphereCollider>();
        shape.IsTrigger = true;
        s.Ball("ball", ballX, 0);
        // These ticks build the shape at its first size and show that the ball is out of reach, so
        // a later contact can come only from the growth.
        s.Tick(5);
        Assert.Empty(s.Lines("trigger"));

        switch (growth)
        {
            case Growth.OwnScale: zone.Transform.LocalScale = new Vector3(2, 1, 2); break;
            case Growth.RaftScale: raft.Transform.LocalScale = new Vector3(2, 2, 2); break;
            case Growth.Radius: ((SphereCollider)shape).Radius = 1; break;
            case Growth.BoxSize: ((BoxCollider)shape).Size = new Vector3(2, 1, 2); break;
        }
        s.Tick();

        Assert.Equal(["trigger ball<zone", "trigger zone<ball"], s.Lines("trigger"));
    }

    [Fact]
    public void A_shape_rebuilt_while_touching_reports_no_false_parting()
    {
        var s = new PhysicsScene();
        var raft = s.Box("raft", 0, 0, new Vector3(1, 1, 1), Mover.Dynamic);
        // The box ends at x = 0.5 and the rock begins there, so the two touch from the first step.
        // Scaling the box to 1.2 moves its side to 0.6, and the contact should carry on without an
        // exit or a second enter.
        s.Ball("rock", 1, 0, mover: Mover.Fixed);
        s.Tick();
        Assert.Equal(2, s.Lines("enter").Length);

        raft.Transform.LocalScale = new Vector3(1.2f, 1, 1.2f);
        s.Tick();

        Assert.Empty(s.Lines("exit"));
        Assert.Equal(2, s.Lines("enter").Length);
    }

    [Fact]
    public void Centre_and_scale_place_the_shape()
    {
        var s = new PhysicsScene();
        var buoy = s.World.CreateObject("buoy");
        buoy.Transform.Position = new Vector3(0, 0, 0);
        buoy.Transform.LocalScale = new Vector3(2, 1, 2);
        var shape = buoy.AddComponent<SphereCollider>();
        // Scale applies to both radius and centre: the radius becomes 0.25 * 2 = 0.5 and the
        // centre z = 1.5 * 2 = 3, so the shape ends at z = 3.5. The near zone at 3 is inside,
        // while the far one begins at 3.7 - 0.1 = 3.6.
        shape.Radius = 0.25f;
        shape.Center = new Vector3(0, 0, 1.5f);
        buoy.AddComponent<ContactRecorder>().Log = s.Log;
        s.Ball("near zone", 0, 3, radius: 0.1f, mover: Mover.Kinematic, trigger: true);
        s.Ball("far zone", 0, 3.7f, radius: 0.1f, mover: Mover.Kinematic, trigger: true);

        s.Tick();

        Assert.Equal(["trigger buoy<near zone", "trigger near zone<buoy"], s.Lines("trigger"));
    }

    [Fact]
    public void A_collider_joins_a_rigidbody_added_after_it()
    {
        var s = new PhysicsScene();
        var crate = s.Box("crate", 0, 0, new Vector3(1, 1, 1));
        // This tick lets the collider settle without a rigidbody, so the one added next has to
        // take over a shape already in the simulation.
        s.Tick();
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);

        var rb = crate.AddComponent<Rigidbody>();
        rb.Velocity = new Vector3(1, 0, 0);
        s.Tick(50);

        Assert.Same(rb, crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // 50 ticks of 0.02 s at speed 1 move the crate by 1, which shows that the collider does
        // not hold its new body in place.
        Assert.InRange(crate.Transform.Position.X, 0.99f, 1.01f);
    }

    // A shape taken off its body is built again in place rather than made anew; the simulation must
    // not be able to tell the two apart, down to the last bit of the mass and the corners.
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    [InlineData(true, 1f)]
    public void A_shape_built_again_in_place_equals_a_new_one(bool box, float density)
    {
        var go = new PhysicsScene().World.CreateObject("shape");
        Collider collider = box ? go.AddComponent<BoxCollider>() : go.AddComponent<SphereCollider>();
        var before = new ColliderPlacement(new Vector2(0.3f, -0.2f), 0.1f, new Vector2(1.7f, 1.3f), collider.Dimensions, density == 0);
        var after = new ColliderPlacement(new Vector2(-1.1f, 0.45f), 2.3f, new Vector2(0.61f, 0.93f), collider.Dimensions, density == 0);

        // Built for one placement and then reshaped to another that differs in each number, so
        // anything left over from the first would show up in the comparisons below.
        var reused = collider.CreateShape(before, density);
        Assert.True(collider.Reshape(reused, after, density));
        var fresh = collider.CreateShape(after, density);

        Assert.Equal(fresh.ShapeType, reused.ShapeType);
        Assert.Equal(fresh.Density, reused.Density);
        Assert.Equal(fresh.Radius, reused.Radius);
        Assert.Equal(fresh.MassData, reused.MassData);
        if (fresh is PolygonShape polygon)
        {
            Assert.Equal(polygon.Vertices, ((PolygonShape)reused).Vertices);
            Assert.Equal(polygon.Normals, ((PolygonShape)reused).Normals);
        }
        else Assert.Equal(((CircleShape)fresh).Position, ((CircleShape)reused).Position);

        // A shape of another density or kind is left alone, and a new one made instead.
        Assert.False(collider.Reshape(reused, after, 1 - density));
        Shape otherKind = box ? new CircleShape(1, density) : new PolygonShape(density);
        Assert.False(collider.Reshape(otherKind, after, density));
    }
}
