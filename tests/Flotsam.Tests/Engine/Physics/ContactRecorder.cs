/*
 * Turns engine callbacks into lines such as "trigger ball<zone", the receiver first and the other
 * object second; tests compare this text exactly, and PhysicsScene.Lines selects by the word
 * before the space.
 */
using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.Tests.Engine.Physics;

/// <summary>Writes what its object is told into a log the test shares between objects, in order.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Log = new();
    /// <summary>
    /// These three keep the latest enter and are not cleared by an exit.
    /// </summary>
    public Collision? LastCollision;
    public Collider? LastCollisionCollider;
    public Rigidbody? LastCollisionBody;

    protected override void FixedUpdate() => Log.Add($"fixed {Name}");
    protected override void OnTriggerEnter(Collider other) => Log.Add($"trigger {Name}<{other.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Add($"enter {Name}<{collision.GameObject.Name}");
        LastCollision = collision;
        LastCollisionCollider = collision.Collider;
        LastCollisionBody = collision.Rigidbody;
    }

    protected override void OnCollisionExit(Collision collision) => Log.Add($"exit {Name}<{collision.GameObject.Name}");
}
