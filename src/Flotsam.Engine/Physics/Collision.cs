namespace Flotsam.Engine.Physics;

/// <summary>
/// A contact between two solid colliders, as seen from one side: everything here describes the other
/// side. Each collider has one such description, handed to every behaviour that touches it, so no
/// contact costs an allocation; its <see cref="Rigidbody"/> is brought up to date at each delivery.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The body the other collider belongs to, or null for a fixed collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    internal void Refresh() => Rigidbody = Collider.AttachedRigidbody;
}
