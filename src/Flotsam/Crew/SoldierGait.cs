using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;

namespace Flotsam.Crew;

/// <summary>
/// Shows a soldier running while it actually moves and standing once it has stopped. The soldier's
/// own parameters say "Run" once and never take it back, so the pose goes by the soldier's steps
/// instead: each late frame the animator's "Moving" says whether it moved since the last one.
/// </summary>
[View]
public sealed class SoldierGait : Behaviour
{
    Animator? animator;
    Vector3 last;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        last = Transform.LocalPosition;
    }

    protected override void LateUpdate()
    {
        var now = Transform.LocalPosition;
        animator?.SetBool("Moving", Vector3.DistanceSquared(now, last) > 1e-8f);
        last = now;
    }
}
