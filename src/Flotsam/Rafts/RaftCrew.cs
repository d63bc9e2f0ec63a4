using Flotsam.Engine;
using Flotsam.Tables;

namespace Flotsam.Rafts;

/// <summary>
/// The soldiers standing on a raft and the buildings that make them, as much of them as the raft
/// itself needs: their summed strength, whether anyone has come aboard yet, and the few orders the raft
/// gives them as it levels up, fights, sinks and is put back. The crew itself is kept by whatever makes
/// soldiers, which derives from this; the raft only holds the link.
/// </summary>
public abstract class RaftCrew
{
    /// <summary>
    /// A soldier has come aboard since the raft came into play. Until then the raft has no hit points
    /// to lose, and a fight could sink it before its crew had a chance to board.
    /// </summary>
    public bool Boarded { get; internal set; }

    /// <summary>The soldiers' hit points, summed in the order they came aboard; dead ones not yet gone still count.</summary>
    public abstract float Hp { get; }

    /// <summary>The soldiers' damage per second, summed in the order they came aboard.</summary>
    public abstract float Dps { get; }

    /// <summary>
    /// The crew's hit points and damage per second <paramref name="seconds"/> from now if the raft keeps
    /// out of fights until then: each soldier at full health, and the buildings refilling the crew at
    /// their pace up to what their levels keep (all they keep, given time enough). Nothing before the
    /// buildings have their levels.
    /// </summary>
    [Query]
    public abstract (float Hp, float Dps) CrewIn(float seconds);

    /// <summary>Each building takes its level from the levelling row, by the kind of soldier it makes; one that makes none keeps its level.</summary>
    public abstract void LevelBuildings(ShipLvlingConfig row);

    /// <summary>The buildings make new soldiers, or stop making them.</summary>
    public abstract void Recruit(bool active);

    /// <summary>Every soldier dies; each then falls and is gone a moment later.</summary>
    public abstract void KillAll();

    /// <summary>Every soldier is removed at the end of the frame, each freeing its slot as it goes.</summary>
    public abstract void RemoveAll();
}
