using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.Tests.Engine.Physics;

/// <summary>Drives its kinematic body back and forth along x and counts the triggers it meets.</summary>
public sealed class Sweeper : Behaviour
{
    public int Entered;
    float phase;
    Rigidbody body = null!;

    protected override void Start() => body = GetComponent<Rigidbody>()!;

    protected override void FixedUpdate()
    {
        phase += Time.DeltaTime;
        body.MovePosition(new Vector3(5 * MathF.Sin(phase * 2), 0, 0));
    }

    protected override void OnTriggerEnter(Collider other) => Entered++;
}
