/*
 * Puts a ball against a wall that carries a RigidbodyActivator, then takes it away, and checks
 * that among the tags tried only Resources leaves the body kinematic.
 */
using System.Numerics;
using Flotsam.Engine.Physics;
using Flotsam.vacuum;

namespace Flotsam.Tests.vacuum;

public class RigidbodyActivatorTests
{
    [Theory]
    [InlineData("Resources", true)]
    [InlineData("Resource", false)]
    [InlineData("Untagged", false)]
    public void A_resources_body_moves_while_touched_and_is_frozen_when_the_contact_ends(string tag, bool frozen)
    {
        var sea = new SeaScene();
        var wall = sea.World.CreateObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        wall.AddComponent<RigidbodyActivator>();
        // A loose body on the default layer, which the wall stops; a drift's pickups pass through it.
        var ball = sea.Pickup("Crate", new Vector3(1.25f, 0, 0), tag, layer: 0);
        var body = ball.GetComponent<Rigidbody>()!;

        sea.Tick();
        Assert.False(body.IsKinematic);
        Assert.False(body.IsSleeping);

        // Well clear of the wall, whose side is at x = 1, so the next step ends the contact, which
        // is what triggers the freeze.
        ball.Transform.Position = new Vector3(8, 0, 0);
        sea.Tick();

        Assert.Equal(frozen, body.IsKinematic);
    }
}
