using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.autopilot;

/// <summary>A hand that never steers: the raft stands where it starts. What any level gives away without play.</summary>
public sealed class IdlePilot : Pilot
{
    public IdlePilot(World world) : base(world) { }

    protected override Vector2 Steer() => Vector2.Zero;
}
