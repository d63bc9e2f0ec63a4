using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.vacuum;

/// <summary>
/// Lets bodies tagged "Resources" move only while something is touching them: a contact wakes them,
/// and once it ends they are frozen in place.
/// </summary>
public sealed class RigidbodyActivator : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag("Resources")) collision.Rigidbody?.WakeUp();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject.CompareTag("Resources") && collision.Rigidbody != null)
            collision.Rigidbody.IsKinematic = true;
    }
}
