using Flotsam.Engine;

namespace Flotsam.Rafts;

// The raft's side of its fights. The fight itself (at range, held in a vacuum, being swallowed) is
// kept by the fight the raft is engaged in, which alone links the raft to it and unlinks it again;
// what the raft shows of it below is read off that link. The raft keeps only what is its own: its
// crew having come aboard, the wreck's going down, and the player's leave to steer free.
public sealed partial class Raft
{
    RaftFight? fight;
    Raft? opponent;
    bool steerFreeLeave;
    bool sinking;
    float sinkTime;

    /// <summary>A soldier has come aboard since the raft came into play; see <see cref="RaftCrew.Boarded"/>.</summary>
    bool CrewAboard => Crew is { Boarded: true };

    /// <summary>The fight this raft is engaged in, or null while it fights no one.</summary>
    public RaftFight? Fight => fight;

    /// <summary>The raft fights: its soldiers shoot, do not heal, and its buildings stop making new ones once its crew is aboard.</summary>
    public bool InFight => fight != null;

    /// <summary>
    /// The raft on the other side of its fight, at whom its soldiers shoot; out of a fight, the last one
    /// it fought (none after a swallow, which leaves nothing of it).
    /// </summary>
    public Raft? Opponent => opponent;

    /// <summary>Held in a vacuum fight, pulling or pulled: the raft does not sail, and the vacuum fight owns its target.</summary>
    public bool InVacuumFight => fight?.Puller != null;

    /// <summary>This raft's vacuum holds its opponent at its mouth.</summary>
    public bool IsPulling => fight != null && fight.Puller == this;

    /// <summary>The opponent's vacuum holds this raft.</summary>
    public bool IsHeld => fight?.Puller is { } puller && puller != this;

    /// <summary>Held and beaten: the raft is going down into the vacuum that holds it.</summary>
    public bool IsBeingSwallowed => IsHeld && fight!.Swallowing;

    /// <summary>
    /// The player's raft may break off its vacuum fight by steering. The leave is given a while after a
    /// hold begins and taken back when a hold is let go; a swallow does not take it back, so a raft
    /// that swallowed with leave still has it when its next hold begins.
    /// </summary>
    public bool CanSteerFree => steerFreeLeave && InVacuumFight;

    /// <summary>Seconds the wreck has been going down into a winner, counted up to 1; 0 until a swallow begins.</summary>
    public float SinkTime => sinkTime;

    /// <summary>
    /// The raft has taken on another one: raised when it is linked into a fight against a raft it was
    /// not fighting a moment before, with that raft. Nothing in the game listens; it is for what shows
    /// a fight coming.
    /// </summary>
    public event Action<Raft>? TookOn;

    /// <summary>Linked into <paramref name="joined"/> against <paramref name="other"/>; only the fight calls this.</summary>
    internal void JoinFight(RaftFight joined, Raft other)
    {
        bool fresh = fight == null || opponent != other;
        fight = joined;
        opponent = other;
        if (fresh) TookOn?.Invoke(other);
    }

    /// <summary>Unlinked from its fight, remembering <paramref name="last"/> as its opponent; only the fight calls this.</summary>
    internal void LeaveFight(Raft? last)
    {
        fight = null;
        opponent = last;
    }

    internal void GrantSteerFree() => steerFreeLeave = true;

    internal void WithdrawSteerFree() => steerFreeLeave = false;

    /// <summary>The beaten raft starts to go down into its winner; its clock keeps running from then on, held or not.</summary>
    internal void BeginSinking()
    {
        sinking = true;
        HullAnimator?.SetBool("Death", true);
    }

    /// <summary>The vacuum lets go: its wide-open look ends.</summary>
    internal void ShowVacuumReleased() => HullAnimator?.SetBool("SSuck", false);

    /// <summary>The raft is lost: it is afloat, fighting, its crew has boarded, and no hit points are left.</summary>
    bool CanBeBeaten() => state.IsAlive && InFight && CrewAboard && state.Hp == 0;

    /// <summary>The wreck's clock, once it has begun to go down.</summary>
    void CountSinking()
    {
        if (sinking && sinkTime < 1) sinkTime += Time.DeltaTime;
    }

    /// <summary>
    /// The swallowed wreck pays its reward and leaves the sea: the player's raft is only put away, for
    /// the level reset; an enemy raft is gone for good. A wreck already gone pays nothing.
    /// </summary>
    internal void TakeInWreck(Raft wreck)
    {
        if (wreck.IsDestroyed) return;
        // The first levelling row of the wreck's level, else the last row (a raft above the table's
        // top), else nothing (no table yet).
        state.Resources += Tables?.ShipLvlingRow(wreck.State.Level)?.Reward ?? 0;
        if (wreck.IsPlayer) wreck.GameObject.SetActive(false);
        else Destroy(wreck.GameObject);
    }

    /// <summary>
    /// The raft, already marked beaten, loses the fight it is in, which decides what follows. Returns
    /// the opponent it lost to, or null when there is none left to win it.
    /// </summary>
    Raft? LoseFight()
    {
        var winner = opponent.Exists() ? opponent : null;
        fight?.Lose(this);
        return winner;
    }

    /// <summary>The player's raft starts the level again alive and out of every fight.</summary>
    void ResetFight()
    {
        fight?.End();
        state.IsAlive = true;
        if (Crew != null) Crew.Boarded = false;
        sinkTime = 0;
        sinking = false;
        steerFreeLeave = false;
    }
}
