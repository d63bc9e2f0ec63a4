using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.Rafts;

/// <summary>
/// The hand at a raft's helm, the player's or a computer's, as much of it as the raft and its vacuum
/// need: told when the raft comes into play, is beaten or is put back, and asked by the vacuum to sail
/// on elsewhere. Whatever steers derives from this; a helm that has nothing to do at a moment leaves
/// it as it is. The raft switches its helm off and on through <see cref="Behaviour.Enabled"/>.
/// </summary>
public abstract class RaftHelm : Behaviour
{
    /// <summary>The enemy raft comes into play, before the rest of its start-up: the helm may set its level.</summary>
    public virtual void ComeIntoPlay(Raft raft) { }

    /// <summary>The enemy raft is beaten, before its fight decides what becomes of it.</summary>
    public virtual void Beaten(Raft raft) { }

    /// <summary>The raft is put back for a new attempt, facing as it did at the start: the helm keeps that heading.</summary>
    public virtual void ResetRotation() { }

    /// <summary>The vacuum met a raft busy with a third one: the raft turns away from <paramref name="target"/>.</summary>
    public virtual void SailAwayFrom(Vector3 target) { }

    /// <summary>The vacuum took a raft in: the raft sets off for a fresh point.</summary>
    public virtual void RoamElsewhere() { }
}
