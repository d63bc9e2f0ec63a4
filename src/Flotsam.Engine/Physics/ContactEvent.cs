namespace Flotsam.Engine.Physics;

/// <summary>A begin or end of contact seen by a step, waiting to be delivered after it.</summary>
internal readonly record struct ContactEvent(ContactEvent.Kinds Kind, Collider A, Collider B)
{
    internal enum Kinds { TriggerEnter, CollisionEnter, CollisionExit }
}
