using Flotsam.Engine;

namespace Flotsam.movement;

/// <summary>Moves its object onto another object's position when a scene control asks.</summary>
public sealed class PositionState : Behaviour
{
    public void PositionCam(GameObject objectTo) => Transform.Position = objectTo.Transform.Position;
}
