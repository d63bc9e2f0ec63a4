namespace Flotsam.Engine.Physics;

/// <summary>Two colliders seen touching after a step; <see cref="Stamp"/> is the last step that saw them.</summary>
internal struct TouchingPair
{
    public Collider A, B;
    public bool Trigger;
    public int Stamp;
}
