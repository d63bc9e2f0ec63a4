namespace Flotsam.Engine.Physics;

/// <summary>A contact between two colliders, as seen from one side. (Placeholder until the bridge is written.)</summary>
public sealed class Collision
{
}
