using Flotsam.config;
using Flotsam.Engine;
using Flotsam.units;

namespace Flotsam.raft;

// Who a raft fights and how: every change of its fight flags (Enemy, _isInFight, SuckAttack,
// IsAttcker, CanOffSuck, IsDeadSuck, _isAttacker) is one of the moves below. The helm, the enemy
// helmsman and the vacuum decide when a move happens; the raft alone writes what it does.
public sealed partial class Raft
{
    /// <summary>
    /// A soldier has come aboard since the raft came into play. Until then the raft has no hit points
    /// to lose, and a fight could sink it before its crew had a chance to board.
    /// </summary>
    bool crewAboard;

    /// <summary>A new soldier stands on the raft: it counts in the raft's hit points and damage from now on.</summary>
    public void TakeAboard(UnitBaseClass soldier)
    {
        _unitsOnRaft.Add(soldier);
        crewAboard = true;
    }

    /// <summary>The raft is lost: it is afloat, fighting, its crew has boarded, and no hit points are left.</summary>
    bool CanBeBeaten() => _raftInfo._isAlive && _raftInfo._isInFight && crewAboard && _raftInfo._hp == 0;

    /// <summary>Target choice found a raft in reach: it becomes the opponent, and the fight is on while it lives.</summary>
    internal void EngageAtRange(Raft target)
    {
        Enemy = target;
        if (target._raftInfo._isAlive) _raftInfo._isInFight = true;
    }

    /// <summary>Nothing is in reach any more: the fight at range is over. The last opponent is remembered.</summary>
    internal void Disengage() => _raftInfo._isInFight = false;

    /// <summary>A raft (or something tagged as one) came into this raft's vacuum: it is the opponent for now.</summary>
    internal void MeetInVacuum(Raft? visitor) => Enemy = visitor;

    /// <summary>The raft that came into the vacuum is busy with a third one and is let be.</summary>
    internal void LetVisitorBe() => Enemy = null;

    /// <summary>
    /// This raft's vacuum locks <paramref name="held"/> into a close fight: each is the other's
    /// opponent, both are locked and fighting, and this raft does the pulling.
    /// </summary>
    internal void LockInVacuum(Raft held)
    {
        held.Enemy = this;
        IsAttcker = true;
        _raftInfo._isInFight = true;
        SuckAttack = true;
        held.SuckAttack = true;
        held._raftInfo._isInFight = true;
    }

    /// <summary>The beaten raft is to be swallowed: it starts to sink into its winner.</summary>
    internal void MarkBeingSwallowed()
    {
        IsDeadSuck = true;
        RAFT_animator?.SetBool("Death", true);
    }

    /// <summary>The pull is over for this raft: no longer locked, pulling, or free to steer off.</summary>
    internal void Unlock()
    {
        IsAttcker = false;
        SuckAttack = false;
        CanOffSuck = false;
    }

    /// <summary>The player's raft may now break off its close fight by steering.</summary>
    internal void AllowSteerFree() => CanOffSuck = true;

    /// <summary>This raft pulls <paramref name="wreck"/> in its vacuum, and is still afloat to swallow it.</summary>
    internal bool HoldsToSwallow(Raft? wreck) =>
        wreck != null && _raftInfo._isAlive && SuckAttack && IsAttcker && Enemy == wreck;

    /// <summary>
    /// The swallow is done: the wreck's reward is credited and may level this raft up at once, the
    /// wreck leaves the sea (the player's raft is only put away, for the level reset; an enemy raft is
    /// gone for good) and this raft is free.
    /// </summary>
    internal void Swallow(Raft wreck)
    {
        if (!wreck.IsDestroyed)
        {
            // The first levelling row of the wreck's level, else the last row (a raft above the
            // table's top), else nothing (no table yet).
            _raftInfo._resources += Tables?.ShipLvlingRow(wreck._raftInfo._shipLvl)?.Reward ?? 0;
            if (wreck.IsPlayer) wreck.GameObject.SetActive(false);
            else Destroy(wreck.GameObject);
        }

        _raftInfo._isAttacker = false;
        // This raft was the puller; left set, the flag would make the next vacuum that catches it see
        // two pullers and let go at once.
        IsAttcker = false;
        _raftInfo._isInFight = false;
        SuckAttack = false;
        Enemy = null;
        ResetMass();
        // The reward counts at once: a raft it lifts past its threshold levels up now, not at its
        // next pickup.
        CheckSources();
    }

    /// <summary>
    /// How the lost fight ends for this raft, already marked beaten. Not held (or the puller itself):
    /// the opponent's pull is released and both leave the fight, and the wreck stays. Held in the
    /// opponent's vacuum: the opponent swallows it, and the player, if that is the opponent, can no
    /// longer steer free of it. Returns the opponent, or null when the vacuum had just let go of this
    /// raft and no one won it (then only its own pull is released).
    /// </summary>
    Raft? LoseFight()
    {
        var winner = Enemy.Exists() ? Enemy : null;
        if (winner == null) Vacuum?.OffSuck();
        else if (!SuckAttack || IsAttcker)
        {
            winner.Vacuum?.OffSuck();
            _raftInfo._isInFight = false;
            winner._raftInfo._isInFight = false;
        }
        else
        {
            if (winner.IsPlayer) winner.CanOffSuck = false;
            if (!IsDeadSuck)
            {
                Debug.Log("Dead suck");
                MarkBeingSwallowed();
                winner.Vacuum?.StartDeadRaft();
                if (winner.IsPlayer) winnerSuckSounds?.Play();
            }
        }
        return winner;
    }

    /// <summary>The player's raft starts the level again alive and out of every fight.</summary>
    void ResetFight()
    {
        _raftInfo._isInFight = false;
        _raftInfo._isAlive = true;
        crewAboard = false;
        DeadAnimationTimer = 0;
        SuckAttack = false;
        _raftInfo._isAttacker = false;
        IsDeadSuck = false;
        CanOffSuck = false;
    }
}
