using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.Rafts;

/// <summary>
/// The hull collider sits on the raft's root, where the tag and the raft's controller are, but the raft
/// grows (and shrinks when swallowed) by the scale of its body, a child. Before each physics step this
/// sizes the hull to the body's scale, so that a grown raft bumps as big as it looks.
/// </summary>
public sealed class HullFit : Behaviour
{
    public BoxCollider? Hull;
    public Transform? Body;

    /// <summary>The hull's size at the body's scale of 1.</summary>
    public Vector3 BaseSize = Vector3.One;

    protected override void FixedUpdate()
    {
        if (Hull == null || Body == null) return;
        var size = BaseSize * Body.LocalScale;
        if (size != Hull.Size) Hull.Size = size;
    }
}
