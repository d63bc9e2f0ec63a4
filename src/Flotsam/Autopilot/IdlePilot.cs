using System.Numerics;
using Flotsam.Engine;
using Flotsam.Rafts;
using Flotsam.Session;

namespace Flotsam.Autopilot;

/// <summary>A hand that never steers: the raft stands where it starts. What any level gives away without play.</summary>
public sealed class IdlePilot : Pilot
{
    public IdlePilot(World world, Raft raft, LevelSession? session) : base(world, raft, session) { }

    protected override Vector2 Steer() => Vector2.Zero;
}
