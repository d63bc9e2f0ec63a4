namespace Flotsam.Engine.Physics;

/// <summary>The physics of one world. (Placeholder until the bridge is written.)</summary>
public sealed class PhysicsWorld
{
    readonly World world;
    internal PhysicsWorld(World world) { this.world = world; }
    internal void Step(float dt) { }
    internal void DeliverEvents() { }
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) { }
}
