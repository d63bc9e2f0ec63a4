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
        if (Raft.InVacuumFight)
        {
            var held = Raft.Opponent;
            return HoldOrBreakOff(held.Exists() && held!.State.IsAlive && !held.IsBeingSwallowed && Rating(held) >= Rating(Raft));
        }
        return SteerByRafts(Danger) ?? (NearestPickup() is { } pickup ? Towards(pickup) : Vector2.Zero);
    }

    /// <summary>Goes for a raft clearly weaker than its own by the crews aboard; keeps away from any other.</summary>
    protected override Judgement Judge(Raft enemy)
    {
        float mine = Rating(Raft);
        return Fighting(enemy) && mine > 0 && Rating(enemy) <= mine * ClearlyWeaker ? Judgement.Target : Judgement.Threat;
    }
}
