
namespace Flotsam.Rafts;

/// <summary>
/// What a raft is at this moment: its crew's strength, its flotsam towards the next level, its level
/// and whether it is afloat. The raft alone writes it; everyone else reads it through
/// <see cref="Raft.State"/> (a read-only reference) and asks the raft for a change.
/// </summary>
public struct RaftState
{
    /// <summary>The crew's hit points, summed; none once the raft is sunk.</summary>
    public float Hp { get; internal set; }

    /// <summary>The crew's damage per second, summed; none once the raft is sunk.</summary>
    public float Dps { get; internal set; }

    /// <summary>Flotsam collected since the last level-up.</summary>
    public int Resources { get; internal set; }

    /// <summary>Flotsam the next level asks for (a computer-driven raft needs a quarter more).</summary>
    public int ResourcesToNextLevel { get; internal set; }

    /// <summary>The raft's level, which sets its size and its buildings' levels.</summary>
    public int Level { get; internal set; }

    /// <summary>The level the raft was brought up to as it came into play.</summary>
    public int StartLevel { get; internal set; }

    /// <summary>Afloat: not beaten.</summary>
    public bool IsAlive { get; internal set; }
}
