using System.Numerics;
using Flotsam.Engine;
using Flotsam.raft;

namespace Flotsam.autopilot;

/// <summary>A hand that never steers: the raft stands where it starts. What any level gives away without play.</summary>
public sealed class IdlePilot : Pilot
{
    public IdlePilot(World world, MainRaftController raft) : base(world, raft) { }

    protected override Vector2 Steer() => Vector2.Zero;
}
