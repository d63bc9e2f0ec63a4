using Flotsam.Engine;
using Flotsam.Rafts;

namespace Flotsam.Fight;

/// <summary>
/// One fight between two rafts, from the first shot at range to its end, and the only thing that
/// changes it: each move checks that it may be made, changes the state, links the rafts to the fight
/// or unlinks them, and tells <see cref="Moved"/>. There is at most one engagement between two rafts,
/// and a raft is engaged in one at most (it may still be the target of others at range).
/// <para>
/// At range, being in the fight is each side's own choice: a raft that chooses a target starts the
/// fight, or joins it when the target had chosen it first, and leaves it when it chooses elsewhere or
/// nothing; the fight lasts while either side is in it. A raft whose vacuum takes the other in holds
/// it: both are then in the fight, one pulling and the other held, until the hold is let go (both fight
/// on at range) or the held raft, beaten, is swallowed. A raft beaten otherwise is left a wreck.
/// </para>
/// </summary>
public sealed class Engagement : RaftFight
{
    /// <summary>Heavy enough that neither raft of a close fight is shoved about by the other.</summary>
    public const float HeldMass = 1000;

    readonly Raft first, second;
    bool firstIn, secondIn;

    Engagement(Raft first, Raft second)
    {
        this.first = first;
        this.second = second;
    }

    public EngagementState State { get; private set; }

    /// <summary>One raft's vacuum holds the other, whether or not the swallow has begun.</summary>
    public bool IsHold => State is EngagementState.Held or EngagementState.BeingSwallowed;

    /// <summary>Sunk or over: no raft is engaged in it any more.</summary>
    public bool IsOver => State is EngagementState.Sunk or EngagementState.Over;

    /// <summary>The raft held in the puller's vacuum, while the hold lasts.</summary>
    public Raft? HeldRaft => Puller is { } p ? OpponentOf(p) : null;

    /// <summary>The side that was beaten, once the fight is sunk.</summary>
    public Raft? Loser { get; private set; }

    public override bool Swallowing => State == EngagementState.BeingSwallowed;

    /// <summary>Told after every move, with the move made; the state is already the new one.</summary>
    public event Action<Engagement, EngagementMove>? Moved;

    /// <summary>The engagement <paramref name="raft"/> is engaged in, or null while it is free.</summary>
    public static Engagement? Of(Raft raft) => raft.Fight as Engagement;

    /// <summary><paramref name="raft"/> is a side and is in the fight now (at range, a target need not be).</summary>
    public bool Engages(Raft raft) => raft == first ? firstIn : raft == second && secondIn;

    public Raft OpponentOf(Raft side) =>
        side == first ? second
        : side == second ? first
        : throw new ArgumentException($"{side.Name} is not a side of this fight.", nameof(side));

    /// <summary>
    /// <paramref name="shooter"/> chose <paramref name="target"/>, afloat, as the raft it fights at range:
    /// nothing changes if it already does; otherwise it leaves the fight it was in and joins the target's
    /// fight against it, or starts one. A raft held in a vacuum fight chooses no target.
    /// </summary>
    public static Engagement StartAtRange(Raft shooter, Raft target)
    {
        if (shooter == target) throw new ArgumentException($"{shooter.Name} cannot fight itself.", nameof(target));
        var current = Of(shooter);
        if (current is { IsHold: true })
            throw new InvalidOperationException($"{shooter.Name} is in a vacuum fight; the hold decides whom it fights.");
        if (current != null && current.OpponentOf(shooter) == target) return current;
        if (!target.State.IsAlive) throw new InvalidOperationException($"{target.Name} is a wreck; there is no fight at range with it.");

        current?.LeaveAndTell(shooter, current.OpponentOf(shooter), EngagementMove.Disengaged);
        var theirs = Of(target);
        bool join = theirs is { IsHold: false } && theirs.OpponentOf(target) == shooter;
        var fight = join ? theirs! : new Engagement(shooter, target);
        fight.Enter(shooter);
        fight.Tell(join ? EngagementMove.JoinedAtRange : EngagementMove.StartedAtRange);
        return fight;
    }

    /// <summary>
    /// <paramref name="side"/> has nothing in reach any more: it leaves its fight at range, remembering
    /// its opponent. A raft in no fight stays free; one in a vacuum fight cannot leave it this way.
    /// </summary>
    public static void Disengage(Raft side)
    {
        if (Of(side) is not { } fight) return;
        if (fight.IsHold) throw new InvalidOperationException($"{side.Name} is in a vacuum fight; it is let go, not disengaged.");
        fight.LeaveAndTell(side, fight.OpponentOf(side), EngagementMove.Disengaged);
    }

    /// <summary>
    /// <paramref name="puller"/>'s vacuum takes <paramref name="held"/> in: both are locked into a close
    /// fight, this raft pulling. Neither may be in a vacuum fight already, and the held raft may fight
    /// no one but the puller; the puller leaves a fight at range with a third raft. A fight between the
    /// two at range becomes the hold. A held raft afloat makes both rafts heavy; a wreck is only pulled in.
    /// </summary>
    public static Engagement TakeIntoVacuum(Raft puller, Raft held)
    {
        if (puller == held) throw new ArgumentException($"{puller.Name} cannot hold itself.", nameof(held));
        if (!puller.State.IsAlive) throw new InvalidOperationException($"{puller.Name} is a wreck; its vacuum holds no one.");
        var mine = Of(puller);
        var theirs = Of(held);
        if (mine is { IsHold: true }) throw new InvalidOperationException($"{puller.Name} is already in a vacuum fight.");
        if (theirs is { IsHold: true }) throw new InvalidOperationException($"{held.Name} is already in a vacuum fight.");
        if (theirs != null && theirs.OpponentOf(held) != puller)
            throw new InvalidOperationException($"{held.Name} fights a third raft; it is let be.");

        var fight = mine != null && mine.OpponentOf(puller) == held ? mine : theirs ?? new Engagement(puller, held);
        if (mine != null && mine != fight) mine.LeaveAndTell(puller, mine.OpponentOf(puller), EngagementMove.Disengaged);
        fight.Puller = puller;
        fight.State = EngagementState.Held;
        fight.Enter(puller);
        fight.Enter(held);
        if (held.State.IsAlive)
        {
            puller.SetMass(HeldMass);
            held.SetMass(HeldMass);
        }
        fight.Tell(EngagementMove.TakenIntoVacuum);
        return fight;
    }

    /// <summary>The player's raft, if it is a side of this hold, may now break off by steering.</summary>
    public void AllowSteerFree()
    {
        if (!IsHold) throw new InvalidOperationException("Only a hold is steered free of.");
        var player = first.IsPlayer ? first : second.IsPlayer ? second : null;
        if (player is not { IsDestroyed: false }) return;
        player.GrantSteerFree();
        Tell(EngagementMove.SteerFreeAllowed);
    }

    /// <summary>
    /// <paramref name="by"/> lets go of the hold (the player steering free): both rafts get their weight
    /// back and lose any leave to steer free, and they fight on at range. A swallow under way is not let go.
    /// </summary>
    public void LetGo(Raft by)
    {
        if (State != EngagementState.Held) throw new InvalidOperationException($"The fight is {State}; only a hold is let go.");
        if (!Engages(by)) throw new ArgumentException($"{by.Name} is not in this fight.", nameof(by));
        Release(by);
    }

    /// <summary>The held raft, beaten, starts to go down into the puller; the puller's vacuum swallows it in a while.</summary>
    public void BeginSwallow()
    {
        if (State != EngagementState.Held) throw new InvalidOperationException($"The fight is {State}; only a hold turns into a swallow.");
        var held = HeldRaft!;
        if (held.State.IsAlive) throw new InvalidOperationException($"{held.Name} is still afloat; only a wreck is swallowed.");
        State = EngagementState.BeingSwallowed;
        held.BeginSinking();
        Tell(EngagementMove.SwallowBegun);
    }

    /// <summary>
    /// The puller, still afloat, swallows the wreck: it takes the wreck's reward and the wreck leaves the
    /// sea, the fight is sunk, the puller gets its weight back and may level up on the reward at once.
    /// </summary>
    public void CompleteSwallow()
    {
        if (State != EngagementState.BeingSwallowed) throw new InvalidOperationException($"The fight is {State}; no swallow is under way.");
        var winner = Puller!;
        if (!winner.State.IsAlive) throw new InvalidOperationException($"{winner.Name} is beaten; it swallows nothing.");
        var wreck = OpponentOf(winner);
        winner.TakeInWreck(wreck);
        Loser = wreck;
        Leave(winner, null);
        Leave(wreck, winner);
        winner.ResetMass();
        // The reward counts at once: a raft it lifts past its threshold levels up now, not at its next pickup.
        winner.CheckSources();
        Tell(EngagementMove.Swallowed);
    }

    /// <summary>
    /// <paramref name="loser"/>, engaged here, has been beaten. Held in the opponent's vacuum, it begins
    /// to be swallowed (and the player, if that is the opponent, can no longer steer free of it).
    /// Otherwise (at range, or itself the puller) it is left a wreck: the opponent lets go of any hold
    /// it is in, both get their weight back, and both come out of their fights. With no opponent left
    /// to win it, only its own pull is let go.
    /// </summary>
    public override void Lose(Raft loser)
    {
        if (!Engages(loser)) throw new ArgumentException($"{loser.Name} is not in this fight.", nameof(loser));
        if (loser.State.IsAlive) throw new InvalidOperationException($"{loser.Name} is still afloat.");
        var winner = OpponentOf(loser);
        if (winner.IsDestroyed)
        {
            Release(loser);
            return;
        }
        if (HeldRaft != loser)
        {
            Release(winner);
            Loser = loser;
            Leave(loser, winner);
            if (Of(winner) is { } winners && winners != this)
                winners.LeaveAndTell(winner, winner.Opponent, EngagementMove.Disengaged);
            else if (Engages(winner))
                Leave(winner, loser);
            Tell(EngagementMove.SunkAsWreck);
            return;
        }
        if (winner.IsPlayer) winner.WithdrawSteerFree();
        if (State != EngagementState.Held) return;
        BeginSwallow();
        if (winner.IsPlayer) loser.GulpSound?.Play();
    }

    /// <summary>Both sides are taken out of the fight at once, whatever it had come to.</summary>
    public override void End()
    {
        if (IsOver) return;
        if (firstIn) Leave(first, second);
        if (secondIn) Leave(second, first);
        Tell(EngagementMove.Ended);
    }

    /// <summary>
    /// <paramref name="by"/> lets go of whatever it pulls or is held by: it and its opponent get their
    /// weight back and lose any leave to steer free, a hold it is in goes back to a fight at range, and
    /// its vacuum looks released.
    /// </summary>
    static void Release(Raft by)
    {
        var other = by.Opponent is { IsDestroyed: false } o ? o : null;
        by.ResetMass();
        other?.ResetMass();
        by.WithdrawSteerFree();
        other?.WithdrawSteerFree();
        var hold = Of(by) is { IsHold: true } h ? h : null;
        if (hold != null)
        {
            hold.Puller = null;
            hold.State = EngagementState.AtRange;
        }
        by.ShowVacuumReleased();
        hold?.Tell(EngagementMove.LetGo);
    }

    void Enter(Raft side)
    {
        if (side == first) firstIn = true;
        else secondIn = true;
        side.JoinFight(this, OpponentOf(side));
    }

    void Leave(Raft side, Raft? remembered)
    {
        if (side == first) firstIn = false;
        else secondIn = false;
        side.LeaveFight(remembered);
        if (firstIn || secondIn) return;
        Puller = null;
        State = Loser != null ? EngagementState.Sunk : EngagementState.Over;
    }

    void LeaveAndTell(Raft side, Raft? remembered, EngagementMove move)
    {
        Leave(side, remembered);
        Tell(move);
    }

    void Tell(EngagementMove move) => Moved?.Invoke(this, move);

    public override string ToString() => $"{first.Name} v {second.Name}: {State}";
}
