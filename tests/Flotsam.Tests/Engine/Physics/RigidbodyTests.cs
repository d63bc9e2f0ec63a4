/*
 * Checks how a Rigidbody and its Transform stay in step: velocity and moves carry the transform
 * along, and writes to the transform or a parent carry the body. The simulation works in the x-z
 * plane, so several tests also check that height and pitch survive. Others cover mass, drag,
 * sleeping, prefabs and memory use. Most build a PhysicsScene, tick it at 0.02 s and compare
 * positions through AssertNear, or read the contact log.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.Tests.Engine.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, 3)]
    [InlineData(-1.5f, -2.5f)]
    public void Velocity_carries_the_transform_over_x_and_z_keeping_its_height(float vx, float vz)
    {
        var s = new PhysicsScene();
        var ship = s.Ball("ship", 1, 1);
        ship.Transform.Position = new Vector3(1, 0.7f, 1);
        var rb = ship.GetComponent<Rigidbody>()!;
        // The 9 along y must be dropped: the velocity reads back with y = 0 and the height stays
        // at 0.7. Over 50 steps, one second, x and z change by exactly the velocity, within the
        // tolerance.
        rb.Velocity = new Vector3(vx, 9, vz);

        s.Tick(50);

        AssertNear(new Vector3(1 + vx, 0.7f, 1 + vz), ship.Transform.Position, 1e-3f);
        AssertNear(ship.Transform.Position, rb.Position, 1e-5f);
        AssertNear(new Vector3(vx, 0, vz), rb.Velocity, 1e-4f);
    }

    // A shape ahead of the body (local +z) must be where the transform's heading puts it: a zone is
    // placed there, and the mirror image of that place is empty.
    [Theory]
    [InlineData(90f, false)]
    [InlineData(30f, false)]
    [InlineData(-120f, false)]
    [InlineData(90f, true)]
    [InlineData(-45f, true)]
    public void A_heading_turns_shapes_the_way_the_transform_shows_it(float yaw, bool turnByTransform)
    {
        var s = new PhysicsScene();
        var raft = s.World.CreateObject("raft");
        raft.AddComponent<Rigidbody>().IsKinematic = true;
        var bow = raft.AddChild("bow");
        bow.Transform.LocalPosition = new Vector3(0, 0, 2);
        bow.AddComponent<SphereCollider>().Radius = 0.25f;
        var ahead = Vector3.Transform(new Vector3(0, 0, 2), MathX.Euler(0, yaw, 0));
        s.Ball("zone", ahead.X, ahead.Z, radius: 0.25f, mover: Mover.Fixed, trigger: true);
        // The shape is built at heading 0 first, where the bow is clear of the zone, so the later
        // contact has to come from the turn.
        s.Tick();

        var heading = MathX.Euler(0, yaw, 0);
        // The heading can arrive from either side, written to the transform or asked of the body,
        // and both must turn the shape the same way.
        if (turnByTransform) raft.Transform.Rotation = heading;
        else raft.GetComponent<Rigidbody>()!.MoveRotation(heading);
        // MoveRotation reaches its heading during the first of these steps; the second gives the
        // simulation a step with the bow already there.
        s.Tick(2);

        // Raft and bow carry no recorder, so the meeting leaves just the zone's line. With the
        // angle's sign reversed, the bow would land at the mirrored place and leave no line.
        Assert.Equal(["trigger zone<bow"], s.Lines("trigger"));
        AssertNear(ahead, bow.Transform.Position, 1e-4f);
        Assert.True(MathX.Angle(heading, raft.Transform.Rotation) < 0.01f);
        Assert.True(MathX.Angle(heading, raft.GetComponent<Rigidbody>()!.Rotation) < 0.01f);
    }

    [Fact]
    public void Moving_the_transform_in_code_teleports_the_body()
    {
        var s = new PhysicsScene();
        var ship = s.Ball("ship", 0, 0);
        s.Ball("far zone", 6, -3, mover: Mover.Fixed, trigger: true);
        s.Tick();

        // The height is changed too: the body's Position must give back y = 0.5 although the
        // simulation itself is flat.
        ship.Transform.Position = new Vector3(6, 0.5f, -3);
        s.Tick();

        AssertNear(new Vector3(6, 0.5f, -3), ship.GetComponent<Rigidbody>()!.Position, 1e-5f);
        AssertNear(new Vector3(6, 0.5f, -3), ship.Transform.Position, 1e-5f);
        Assert.Equal(["trigger far zone<ship", "trigger ship<far zone"], s.Lines("trigger"));
    }

    [Fact]
    public void A_child_body_follows_its_moved_parent()
    {
        var s = new PhysicsScene();
        var dock = s.World.CreateObject("dock");
        var ship = s.Ball("ship", 1, 0);
        ship.Transform.SetParent(dock.Transform);
        s.Tick();

        // Nothing is written to the ship itself; the body has to notice that its world position
        // changed through the parent, from (1, 0, 0) to (1, 0, 4).
        dock.Transform.Position = new Vector3(0, 0, 4);
        s.Tick();

        AssertNear(new Vector3(1, 0, 4), ship.GetComponent<Rigidbody>()!.Position, 1e-5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_dynamic_body_is_pushed_by_contacts(bool kinematic)
    {
        var s = new PhysicsScene();
        var ship = s.Ball("ship", 0, 0);
        // The surfaces are 1 apart, so the ship touches the buoy when its own x reaches 1. A
        // kinematic buoy holds it there, which is what the limit of 1.05 checks, while a dynamic
        // one is driven on past 2.5.
        ship.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);
        var buoy = s.Ball("buoy", 2, 0, mover: kinematic ? Mover.Kinematic : Mover.Dynamic);

        s.Tick(50);

        if (kinematic)
        {
            Assert.Equal(new Vector3(2, 0, 0), buoy.Transform.Position);
            Assert.True(ship.Transform.Position.X < 1.05f, "the ship is stopped by the kinematic buoy");
        }
        else
        {
            Assert.True(buoy.Transform.Position.X > 2.5f, "the dynamic buoy is pushed away");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MovePosition_and_MoveRotation_land_on_the_target_at_the_next_step(bool kinematic)
    {
        var s = new PhysicsScene();
        var ship = s.Ball("ship", 0, 0, mover: kinematic ? Mover.Kinematic : Mover.Dynamic);
        var rb = ship.GetComponent<Rigidbody>()!;
        // Keeps contacts from turning the body, but must not block MoveRotation, which still has
        // to land on 60 degrees.
        rb.FreezeRotation = true;

        rb.MovePosition(new Vector3(0.3f, 0.2f, -0.4f));
        rb.MoveRotation(MathX.Euler(0, 60, 0));
        // The calls above only record a target; the transform stays put until the next step runs.
        Assert.Equal(Vector3.Zero, ship.Transform.Position);
        s.Tick();

        AssertNear(new Vector3(0.3f, 0.2f, -0.4f), ship.Transform.Position, 1e-5f);
        Assert.True(MathX.Angle(MathX.Euler(0, 60, 0), ship.Transform.Rotation) < 0.01f);
        // The move must leave no speed behind, or the ten further ticks would carry the ship past
        // its target.
        AssertNear(Vector3.Zero, rb.Velocity, 1e-5f);
        s.Tick(10);
        AssertNear(new Vector3(0.3f, 0.2f, -0.4f), ship.Transform.Position, 1e-5f);
    }

    [Fact]
    public void A_kinematic_move_pushes_what_is_in_its_way()
    {
        var s = new PhysicsScene();
        var ram = s.Ball("ram", 0, 0, mover: Mover.Kinematic);
        var barrel = s.Ball("barrel", 1.2f, 0);
        var rb = ram.GetComponent<Rigidbody>()!;

        // Moved in small steps of 0.04, 25 of them up to x = 1, so that the ram presses on the
        // barrel instead of jumping into it. With radii of 0.5 the barrel starts 0.2 clear of the
        // ram and is pushed from 1.2 towards 2.
        for (int i = 1; i <= 25; i++)
        {
            rb.MovePosition(new Vector3(0.04f * i, 0, 0));
            s.Tick();
        }

        Assert.True(barrel.Transform.Position.X > 1.5f, "the barrel was shoved along");
        Assert.Equal(["enter barrel<ram", "enter ram<barrel"], s.Lines("enter"));
    }

    [Fact]
    public void A_tilted_transform_keeps_its_pitch_when_the_body_turns()
    {
        var s = new PhysicsScene();
        var ship = s.Ball("ship", 0, 0, mover: Mover.Kinematic);
        // The body turns about the vertical axis alone, so the 10 degrees of pitch live in the
        // transform and have to be combined with the new heading when it is written back.
        ship.Transform.Rotation = MathX.Euler(10, 0, 0);
        s.Tick();

        ship.GetComponent<Rigidbody>()!.MoveRotation(MathX.Euler(10, 90, 0));
        s.Tick();

        Assert.True(MathX.Angle(MathX.Euler(10, 90, 0), ship.Transform.Rotation) < 0.01f);
    }

    // Two bodies meeting head on with no bounce go on together at m1 v / (m1 + m2): the masses set
    // count, not the shapes' areas.
    [Theory]
    [InlineData(2f, 1f, 0.5f, 3f)]
    [InlineData(0.5f, 3f, 2f, 1f)]
    [InlineData(1f, 2f, 1f, 2f)]
    public void Mass_is_what_was_set_whatever_the_shape(float radiusA, float massA, float radiusB, float massB)
    {
        var s = new PhysicsScene();
        var a = s.Ball("a", 0, 0, radius: radiusA).GetComponent<Rigidbody>()!;
        // The extra 1 leaves the same gap between the surfaces whatever the radii, so each row has
        // the same run-up of a quarter of a second at speed 4.
        var b = s.Ball("b", radiusA + radiusB + 1, 0, radius: radiusB).GetComponent<Rigidbody>()!;
        a.Mass = massA;
        b.Mass = massB;
        a.Velocity = new Vector3(4, 0, 0);

        s.Tick(50);

        // With masses 1 and 3 the pair goes on at 1 * 4 / 4 = 1. If the areas counted instead,
        // radii 2 and 0.5 would give 16 to 1 and a speed near 3.8, far outside the 3 percent
        // allowed.
        float expected = massA * 4 / (massA + massB);
        Assert.Equal(massA, a.Mass);
        Assert.InRange(a.Velocity.X, expected * 0.97f, expected * 1.03f);
        Assert.InRange(b.Velocity.X, expected * 0.97f, expected * 1.03f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Mass_must_be_positive(float mass)
    {
        var rb = new World().CreateObject("ship").AddComponent<Rigidbody>();
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = mass);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        var s = new PhysicsScene();
        var rb = s.Ball("ship", 0, 0).GetComponent<Rigidbody>()!;
        rb.Drag = 1;
        rb.Velocity = new Vector3(2, 0, 0);

        s.Tick(50);

        // Drag 1 over one second leaves about 2 / e = 0.74 of the speed of 2; the range is wide
        // enough not to depend on how the drag is applied within a step.
        Assert.InRange(rb.Velocity.X, 0.6f, 0.9f);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_asked()
    {
        var s = new PhysicsScene();
        var rb = s.Ball("ship", 0, 0).GetComponent<Rigidbody>()!;
        // One second at rest is enough for the body to fall asleep by itself.
        s.Tick(50);
        Assert.True(rb.IsSleeping);

        rb.WakeUp();

        Assert.False(rb.IsSleeping);
    }

    public enum Disturbance { None, ParentMovedInCode, BumpedByShip, BumpedThroughNeighbour, CarriedByBodyAbove }

    /// <summary>
    /// Sleeping bodies are left out of the steps until something moves them; whatever it is, the
    /// transforms still show where the bodies are. A body above moves twice, since the first move
    /// reaches a sleeping body's transform in the step's own write-back.
    /// </summary>
    [Theory]
    [InlineData(Disturbance.None)]
    [InlineData(Disturbance.ParentMovedInCode)]
    [InlineData(Disturbance.BumpedByShip)]
    [InlineData(Disturbance.BumpedThroughNeighbour)]
    [InlineData(Disturbance.CarriedByBodyAbove)]
    public void A_sleeping_body_costs_the_step_nothing_until_something_moves_it(Disturbance disturbance)
    {
        var s = new PhysicsScene();
        // The mooring is the buoy's parent in each case, but has a body of its own just where that
        // body is to carry the buoy; elsewhere it is a bare object that code can move.
        var mooring = disturbance == Disturbance.CarriedByBodyAbove ? s.Ball("mooring", 0, 8, mover: Mover.Kinematic) : s.World.CreateObject("mooring");
        var buoy = s.Ball("buoy", 3, 0);
        // Buoy and neighbour sit 1 apart with radii of 0.5, so they touch and a push on one can
        // wake the other.
        var neighbour = s.Ball("neighbour", 4, 0);
        buoy.Transform.SetParent(mooring.Transform);
        var ship = s.Ball("ship", 0, 0);
        s.Tick(50);
        var physics = s.World.Physics;
        Assert.True(buoy.GetComponent<Rigidbody>()!.IsSleeping && neighbour.GetComponent<Rigidbody>()!.IsSleeping);
        // BodiesVisited is a running total, so an unchanged value after more ticks means that the
        // steps visited no body at all, the resting ship included.
        int visited = physics.BodiesVisited;
        s.Tick(5);
        Assert.Equal(visited, physics.BodiesVisited);

        // The body whose movement is checked at the end: the neighbour when the push must pass
        // through the buoy, and the buoy otherwise.
        var target = disturbance == Disturbance.BumpedThroughNeighbour ? neighbour : buoy;
        var before = target.Transform.Position;
        switch (disturbance)
        {
            case Disturbance.ParentMovedInCode: mooring.Transform.Position = new Vector3(0, 0, 5); break;
            case Disturbance.BumpedByShip: ship.GetComponent<Rigidbody>()!.Velocity = new Vector3(6, 0, 0); break;
            case Disturbance.BumpedThroughNeighbour:
                // Buoy and neighbour touch once the buoy has been pushed; the ship never reaches the neighbour.
                ship.GetComponent<Rigidbody>()!.Velocity = new Vector3(6, 0, 0);
                break;
            case Disturbance.CarriedByBodyAbove:
                mooring.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0, 0, 10));
                // These steps let the first move pass through completely before the second is
                // asked for. The mooring goes from z = 8 to 10 and then to 12, so the buoy should
                // be carried along by 4.
                s.Tick(3);
                mooring.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0, 0, 12));
                break;
        }
        s.Tick(50);

        foreach (var go in new[] { buoy, neighbour, ship })
        {
            var body = go.GetComponent<Rigidbody>()!.Position;
            // Height is left out because the simulation has none; what counts is that body and
            // transform agree in the x-z plane after sleeping, waking and moving.
            AssertNear(go.Transform.Position with { Y = 0 }, body with { Y = 0 }, 1e-4f);
        }
        // Undisturbed, 50 further ticks must add no visits. Otherwise the target has to have moved
        // by more than 0.5, which rules out a case passing because nothing happened.
        if (disturbance == Disturbance.None) Assert.Equal(visited, physics.BodiesVisited);
        else Assert.True(Vector3.Distance(before, target.Transform.Position) > 0.5f, $"{target.Name} stayed at {before}");
    }

    [Fact]
    public void A_prefab_is_not_simulated_but_its_copies_are_with_its_settings()
    {
        var s = new PhysicsScene();
        var prefab = GameObject.CreatePrefab("scout");
        var rb = prefab.AddComponent<Rigidbody>();
        // Set on a prefab, which is not stepped, so the velocity just waits there; the copies have
        // to start with it, along with the kinematic flag, the mass and the collider's settings.
        rb.Velocity = new Vector3(2, 0, 0);
        rb.IsKinematic = true;
        rb.Mass = 3;
        var hull = prefab.AddComponent<BoxCollider>();
        hull.Size = new Vector3(2, 1, 2);
        hull.IsTrigger = true;
        // The first copy's hull ends at x = 1 and after one second at 3, past the rock's near edge
        // at 3.3 - 0.5 = 2.8. The second copy runs the same course 10 further along z and meets
        // nothing.
        s.Ball("rock", 3.3f, 0, mover: Mover.Fixed);

        var first = s.World.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        var second = s.World.Instantiate(prefab, new Vector3(0, 0, 10), Quaternion.Identity);
        s.Tick(50);

        Assert.Equal(Vector3.Zero, prefab.Transform.Position);
        AssertNear(new Vector3(2, 0, 0), first.Transform.Position, 1e-3f);
        AssertNear(new Vector3(2, 0, 10), second.Transform.Position, 1e-3f);
        Assert.Equal(3, second.GetComponent<Rigidbody>()!.Mass);
        // One line is enough: the copies carry no recorder, so the rock alone writes down the
        // meeting.
        Assert.Equal(["trigger rock<scout"], s.Lines("trigger"));
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        // A bare world is used, without PhysicsScene's builders, because their ContactRecorder
        // formats a string in each FixedUpdate and would itself allocate.
        var world = new World();
        var sweeper = world.CreateObject("sweeper");
        sweeper.AddComponent<Rigidbody>().IsKinematic = true;
        sweeper.AddComponent<BoxCollider>().IsTrigger = true;
        var sweep = sweeper.AddComponent<Sweeper>();
        for (int i = 0; i < 5; i++)
        {
            var rock = world.CreateObject("rock");
            // Places the rocks at x = -4, -2, 0, 2 and 4, in a row for the sweeper to pass
            // through.
            rock.Transform.Position = new Vector3(-4 + 2 * i, 0, 0);
            rock.AddComponent<SphereCollider>();
        }
        var wall = world.CreateObject("wall");
        wall.Transform.Position = new Vector3(5, 0, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 10);
        var pusher = world.CreateObject("pusher");
        // The wall's near face is at 5 - 0.5 = 4.5, and the pusher starts just short of it, so
        // contact begins early in the warm-up.
        pusher.Transform.Position = new Vector3(3.5f, 0, 5);
        pusher.AddComponent<Rigidbody>();
        pusher.AddComponent<SphereCollider>();
        var push = pusher.AddComponent<Pusher>();
        // A second shape on the pusher's body, so that the measured steps include a body with more
        // than one collider.
        var plank = pusher.AddChild("plank");
        plank.Transform.LocalPosition = new Vector3(0, 0, 1);
        plank.AddComponent<BoxCollider>();

        // Warm up over more than one sweep, so that every path the measured frames take has run once
        // (first runs load types and fill the physics engine's pools).
        for (int i = 0; i < 600; i++) world.Tick(PhysicsScene.Step);
        int entered = sweep.Entered;
        // Counts bytes allocated by this thread, garbage already collected included, so a
        // collection during the run cannot hide anything.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) world.Tick(PhysicsScene.Step);
        // Read before the assertions, so that whatever they allocate is not counted.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // Guards the measurement: zero bytes would mean little if the measured steps had delivered
        // no contact events.
        Assert.True(sweep.Entered > entered, "the sweeper kept meeting rocks");
        Assert.True(push.Contacts > 0, "the pusher met the wall");
        Assert.Equal(0, allocated);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        // Compares the straight-line distance, not each component, and the limit itself passes. A
        // NaN in either vector makes the comparison false, so it fails the test.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
