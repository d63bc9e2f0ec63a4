using System.Numerics;
using Flotsam.Engine;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Session;

namespace Flotsam.Autopilot;

/// <summary>
/// A practised hand. It rates every raft by its hit points times its damage per second, gathers
/// flotsam while there is nothing it can safely beat, goes only for a raft clearly weaker than its
/// own, keeps out of reach of any other, and steers out of a vacuum fight as soon as it may once the
/// fight turns against it.
/// </summary>
public sealed class CompetentPilot : Pilot
{
    /// <summary>A raft is clearly weaker when its rating is at most this share of ours.</summary>
    const float ClearlyWeaker = 0.5f;

    /// <summary>A raft that is not clearly weaker is kept this far off, hull to hull: a little beyond the reach of a fight at range.</summary>
    const float Danger = 20f;

    public CompetentPilot(World world, Raft raft, LevelSession? session) : base(world, raft, session) { }

    protected override Vector2 Steer()
    {
        float mine = Rating(Raft);
        if (Raft.InVacuumFight)
        {
            var held = Raft.Opponent;
            bool losing = held.Exists() && held!.State.IsAlive && !held.IsBeingSwallowed && Rating(held) >= mine;
            return losing && MayBreakOff ? AwayFrom(held!.Transform.Position) : Vector2.Zero;
        }

        Raft? threat = null, target = null;
        float threatAt = Danger, targetAt = float.MaxValue;
        var enemies = Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.Exists() || !e.State.IsAlive) continue;
            float d = Gap(e);
            bool weaker = Fighting(e) && mine > 0 && Rating(e) <= mine * ClearlyWeaker;
            if (weaker && d < targetAt) (target, targetAt) = (e, d);
            else if (!weaker && d < threatAt) (threat, threatAt) = (e, d);
        }
        if (threat != null) return AwayFrom(threat.Transform.Position);
        if (target != null) return targetAt <= Close ? Vector2.Zero : Towards(target.Transform.Position);
        return NearestPickup() is { } pickup ? Towards(pickup) : Vector2.Zero;
    }
}
