namespace Flotsam.Rafts;

/// <summary>
/// The fight a raft is engaged in, as much of it as the raft itself needs: whether one raft holds the
/// other in its vacuum, whether the held one is going down into it, and what follows when the raft is
/// beaten or starts again. The fight itself is kept by whatever runs fights, which derives from this;
/// the raft only holds the link.
/// </summary>
public abstract class RaftFight
{
    /// <summary>The raft whose vacuum holds the other, or null while they fight at range or once the fight is over.</summary>
    public Raft? Puller { get; private protected set; }

    /// <summary>The held raft is beaten and being swallowed by the puller.</summary>
    public abstract bool Swallowing { get; }

    /// <summary>
    /// <paramref name="loser"/>, a side of this fight, has just been beaten (it is no longer afloat):
    /// the fight decides what becomes of it and of its opponent.
    /// </summary>
    public abstract void Lose(Raft loser);

    /// <summary>The fight is over for both sides at once, whatever it had come to (a raft put back for a new attempt).</summary>
    public abstract void End();
}
