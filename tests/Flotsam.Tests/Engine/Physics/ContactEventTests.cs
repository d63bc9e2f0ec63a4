/*
 * Checks which contact events the behaviours receive, when, and how often. PhysicsScene builds
 * objects whose ContactRecorder writes into one shared log; a test ticks the world, moves or
 * changes something, ticks again and compares the sorted lines of one kind. A meeting normally
 * leaves two lines, one from each side, so the counts here go up in twos. The tests cover
 * triggers, solid contacts, inactive, destroyed and disabled receivers, ignored layers, and
 * handlers that throw.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.Engine.Physics;

public class ContactEventTests
{
    [Fact]
    public void A_trigger_is_entered_once_per_stay_both_sides_hearing_of_it_after_the_step()
    {
        var s = new PhysicsScene();
        s.Ball("zone", 0, 0, radius: 1, mover: Mover.Fixed, trigger: true);
        var ball = s.Ball("ball", 0.5f, 0);

        s.Tick();
        // The raw log is read here, not Lines, because order matters: both FixedUpdate lines come
        // before either trigger line. The order of the two trigger lines is left open by sorting
        // them.
        Assert.Equal(["fixed zone", "fixed ball"], s.Log.Take(2));
        Assert.Equal(["trigger ball<zone", "trigger zone<ball"], s.Log.Skip(2).Order(StringComparer.Ordinal));

        s.Tick(20);
        // Twenty more steps inside the zone add nothing, since entering is reported once per stay.
        Assert.Equal(2, s.Lines("trigger").Length);

        ball.Transform.Position = new Vector3(5, 0, 0);
        // A step has to run while the ball is outside. Without it the ball would be back before
        // the simulation saw it leave, and no second entry would be due.
        s.Tick();
        ball.Transform.Position = new Vector3(0.5f, 0, 0);
        s.Tick();
        Assert.Equal(4, s.Lines("trigger").Length);
    }

    [Fact]
    public void Each_pair_of_colliders_is_reported_once_even_on_one_body()
    {
        var s = new PhysicsScene();
        s.Ball("zone", 0, 0, radius: 2, mover: Mover.Fixed, trigger: true);
        var raft = s.Box("raft", 0, 0, new Vector3(1, 1, 1), Mover.Dynamic);
        var plank = raft.AddChild("plank");
        plank.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The plank has no rigidbody of its own and so belongs to the raft's body. It still makes
        // a pair of its own with the zone, which gives two pairs and four lines.
        plank.AddComponent<BoxCollider>();
        plank.AddComponent<ContactRecorder>().Log = s.Log;

        s.Tick(5);

        Assert.Equal(["trigger plank<zone", "trigger raft<zone", "trigger zone<plank", "trigger zone<raft"], s.Lines("trigger"));
    }

    // Contacts need a rigidbody on one side at least; kinematic ones count, for triggers.
    [Theory]
    [InlineData(Mover.Fixed, Mover.Fixed, false)]
    [InlineData(Mover.Fixed, Mover.Dynamic, true)]
    [InlineData(Mover.Fixed, Mover.Kinematic, true)]
    [InlineData(Mover.Dynamic, Mover.Fixed, true)]
    [InlineData(Mover.Kinematic, Mover.Fixed, true)]
    [InlineData(Mover.Kinematic, Mover.Kinematic, true)]
    [InlineData(Mover.Kinematic, Mover.Dynamic, true)]
    public void A_trigger_moved_onto_a_solid_collider_is_entered_when_either_has_a_rigidbody(Mover zoneMover, Mover otherMover, bool entered)
    {
        var s = new PhysicsScene();
        var zone = s.Ball("zone", 0, 0, mover: zoneMover, trigger: true);
        s.Ball("rock", 3, 0, mover: otherMover);
        s.Tick();
        Assert.Empty(s.Lines("trigger"));

        // From 0 to 2.5 the zone comes within 0.5 of the rock at 3, less than the two radii
        // together (1), so they overlap. What decides the result is whether either side has a
        // rigidbody.
        zone.Transform.Position = new Vector3(2.5f, 0, 0);
        s.Tick();

        Assert.Equal(entered ? ["trigger rock<zone", "trigger zone<rock"] : [], s.Lines("trigger"));
    }

    [Theory]
    [InlineData(Mover.Fixed)]
    [InlineData(Mover.Dynamic)]
    [InlineData(Mover.Kinematic)]
    public void A_trigger_pushes_nothing_and_is_pushed_by_nothing(Mover zoneMover)
    {
        var s = new PhysicsScene();
        var zone = s.Ball("zone", 0, 0, radius: 1, mover: zoneMover, trigger: true);
        var ship = s.Ball("ship", -3, 0);
        ship.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);

        // 75 steps of 0.02 s make 1.5 s, and at speed 4 the ship covers 6, from -3 to 3, right
        // across the zone. Any push from the trigger would leave it short of 3 or off course.
        s.Tick(75);

        Assert.InRange(ship.Transform.Position.X, 2.95f, 3.05f);
        Assert.Equal(Vector3.Zero, zone.Transform.Position);
        Assert.Equal(["trigger ship<zone", "trigger zone<ship"], s.Lines("trigger"));
    }

    [Theory]
    [InlineData(Mover.Dynamic)]
    [InlineData(Mover.Fixed)]
    public void Solid_colliders_report_meeting_and_parting_to_both_sides(Mover otherMover)
    {
        var s = new PhysicsScene();
        var ship = s.Ball("ship", 0, 0);
        var rock = s.Ball("rock", 2, 0, mover: otherMover);
        ship.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0);

        // The surfaces start 1 apart, so at speed 3 they meet after about a third of a second, or
        // 17 steps; 25 steps leave some margin.
        s.Tick(25);
        Assert.Equal(["enter rock<ship", "enter ship<rock"], s.Lines("enter"));
        var seen = ship.GetComponent<ContactRecorder>()!;
        Assert.Same(rock.GetComponent<SphereCollider>(), seen.LastCollisionCollider);
        // For a fixed rock both sides of this comparison are null: a collision with a collider
        // that has no rigidbody reports none.
        Assert.Same(rock.GetComponent<Rigidbody>(), seen.LastCollisionBody);
        Assert.Same(rock, seen.LastCollision!.GameObject);
        Assert.Same(rock.Transform, seen.LastCollision.Transform);

        // Putting the ship far away by its transform ends the contact, and the parting is reported
        // to both sides just as if it had drifted off.
        ship.Transform.Position = new Vector3(-5, 0, 0);
        s.Tick(3);
        Assert.Equal(["exit rock<ship", "exit ship<rock"], s.Lines("exit"));
        Assert.Equal(2, s.Lines("enter").Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_deactivated_object_is_out_of_the_sea_and_comes_back_where_its_transform_is(bool wallHasBody)
    {
        var s = new PhysicsScene();
        var wall = s.Box("wall", 2, 0, new Vector3(1, 1, 6), wallHasBody ? Mover.Kinematic : Mover.Fixed);
        var ship = s.Ball("ship", 0, 0);
        var body = ship.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(4, 0, 0);
        // Switched off before the first step, the wall at x = 2 must not stop the ship, which
        // reaches 4 * 1 s = 4.
        wall.SetActive(false);

        s.Tick(50);
        Assert.InRange(ship.Transform.Position.X, 3.9f, 4.1f);
        Assert.Empty(s.Lines("enter"));

        // Moved while inactive, so the wall must come back at its new place and not where it was
        // switched off. Its near face is then at 6 - 0.5 = 5.5, and the ship of radius 0.5 stops
        // at about 5.
        wall.Transform.Position = new Vector3(6, 0, 0);
        wall.SetActive(true);
        s.Tick(50);
        Assert.Equal(["enter ship<wall", "enter wall<ship"], s.Lines("enter"));
        Assert.InRange(ship.Transform.Position.X, 4.9f, 5.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_collider_reports_nothing_more(bool destroyWholeObject)
    {
        var s = new PhysicsScene();
        var ship = s.Ball("ship", 0, 0);
        var rock = s.Ball("rock", 0.9f, 0, mover: Mover.Fixed);
        s.Tick();
        Assert.Equal(2, s.Lines("enter").Length);

        // The two are touching at this point, so their contact ends with the destruction, yet
        // neither side may hear of an exit. Destroying just the collider must have the same effect
        // as destroying the whole object.
        s.World.Destroy(destroyWholeObject ? rock : rock.GetComponent<SphereCollider>());
        s.Tick();
        var rb = ship.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(2, 0, 0);
        s.Tick(50);

        Assert.Empty(s.Lines("exit"));
        Assert.Equal(2, s.Lines("enter").Length);
        Assert.True(ship.Transform.Position.X > 1.5f, "the ship sails through where the rock was");
    }

    [Fact]
    public void A_behaviour_disabled_before_delivery_is_not_told()
    {
        var s = new PhysicsScene();
        s.Ball("zone", 0, 0, mover: Mover.Fixed, trigger: true);
        var ball = s.Ball("ball", 0.5f, 0);
        // Disabled before the first step, so the ball's own line is missing while the zone is
        // still told about the ball.
        ball.GetComponent<ContactRecorder>()!.Enabled = false;

        s.Tick();

        Assert.Equal(["trigger zone<ball"], s.Lines("trigger"));
    }

    /// <summary>
    /// The rows cover the ignored pair in both orders, a layer that still meets itself while
    /// ignoring another, a layer that ignores itself, and layer 31, the highest allowed.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 3, 4, false)]
    [InlineData(4, 3, 3, 4, false)]
    [InlineData(3, 3, 3, 4, true)]
    [InlineData(3, 3, 3, 3, false)]
    [InlineData(31, 0, 0, 31, false)]
    [InlineData(31, 31, 0, 31, true)]
    public void Ignored_layers_neither_collide_nor_report(int layerA, int layerB, int ignoredA, int ignoredB, bool meet)
    {
        var s = new PhysicsScene();
        s.World.Physics.IgnoreLayerCollision(ignoredA, ignoredB);
        s.Ball("a", 0, 0).Layer = layerA;
        s.Ball("b", 0.9f, 0, mover: Mover.Fixed).Layer = layerB;
        // The zone and b lie on opposite sides of a and do not touch each other, so a makes one
        // solid pair and one trigger pair: 2 enter lines and 2 trigger lines, 4 in all, or none
        // when the layers are ignored.
        s.Ball("zone", -0.9f, 0, mover: Mover.Fixed, trigger: true).Layer = layerB;

        s.Tick();

        Assert.Equal(meet ? 4 : 0, s.Lines("enter").Length + s.Lines("trigger").Length);
    }

    [Fact]
    public void Layer_changes_in_code_take_effect_at_the_next_step()
    {
        var s = new PhysicsScene();
        var a = s.Ball("a", 0, 0);
        s.Ball("b", 0.9f, 0, mover: Mover.Fixed);
        // Both balls are still on layer 0, so ignoring the pair 0 and 7 changes nothing yet. It
        // takes effect once a moves to layer 7, which parts two balls that are still overlapping.
        s.World.Physics.IgnoreLayerCollision(0, 7);
        s.Tick();
        Assert.Equal(2, s.Lines("enter").Length);

        a.Layer = 7;
        s.Tick();
        Assert.Equal(2, s.Lines("exit").Length);

        // Given in the other order than above, which also shows that one call clears the pair both
        // ways; the balls then meet afresh and the enter lines go from 2 to 4.
        s.World.Physics.IgnoreLayerCollision(7, 0, false);
        s.Tick();
        Assert.Equal(4, s.Lines("enter").Length);
    }

    [Fact]
    public void The_ignore_table_is_symmetric_and_checks_its_layers()
    {
        var physics = new World().Physics;
        physics.IgnoreLayerCollision(2, 9);

        Assert.True(physics.GetIgnoreLayerCollision(9, 2));
        Assert.False(physics.GetIgnoreLayerCollision(2, 2));
        // Layers run from 0 to 31, so 32 and -1 lie just outside, and both the setter and the
        // getter must refuse them.
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(0, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.GetIgnoreLayerCollision(-1, 0));
    }

    [Fact]
    public void A_handler_exception_is_logged_and_delivery_goes_on_when_the_game_asks()
    {
        var s = new PhysicsScene();
        // With this off, an exception from a behaviour goes to the world's log instead of out of
        // Tick, so the test can look at what was delivered besides.
        s.World.RethrowBehaviourExceptions = false;
        s.Ball("zone", 0, 0, mover: Mover.Fixed, trigger: true).AddComponent<ThrowingHandler>();
        s.Ball("ball", 0.5f, 0);

        s.Tick();

        Assert.Equal(["trigger ball<zone", "trigger zone<ball"], s.Lines("trigger"));
        Assert.Contains(((MemoryLog)s.World.Debug).Errors, l => l.Contains("ThrowingHandler") && l.Contains("sunk"));
    }
}
