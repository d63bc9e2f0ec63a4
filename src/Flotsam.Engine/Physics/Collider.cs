namespace Flotsam.Engine.Physics;

/// <summary>A collision shape. (Placeholder until the bridge is written.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
