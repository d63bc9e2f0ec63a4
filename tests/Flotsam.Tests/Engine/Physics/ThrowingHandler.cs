using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.Tests.Engine.Physics;

/// <summary>A trigger handler that fails, to see that delivery survives it.</summary>
public sealed class ThrowingHandler : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("sunk");
}
