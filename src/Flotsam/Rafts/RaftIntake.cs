using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.Rafts;

/// <summary>
/// A raft's vacuum, as much of it as the raft and those who place new rafts need: the raft switches it
/// off when it sinks and on again when it is put back (through <see cref="Behaviour.Enabled"/>), and
/// the reach it sweeps keeps new rafts from being put where it would catch them at once, or where
/// theirs would catch a raft at once. The vacuum itself derives from this.
/// </summary>
public abstract class RaftIntake : Behaviour
{
    /// <summary>
    /// A raft <paramref name="halfWidth"/> across from its middle to its edge, set down at
    /// <paramref name="point"/>, would be inside the vacuum's reach with the raft turned its way, seen
    /// from above.
    /// </summary>
    public abstract bool Sweeps(Vector3 point, float halfWidth);

    /// <summary>
    /// How far from its raft's middle the vacuum reaches at its present size, seen from above, with the
    /// raft turned any way; also for the vacuum of a template raft that has never been in play.
    /// </summary>
    public abstract float Reach { get; }
}
