using Flotsam.Crew;
using Flotsam.Rafts;

namespace Flotsam.Tests;

public static class RaftSoldiers
{
    /// <summary>The soldiers on the raft, in the order they came aboard.</summary>
    public static List<Soldier> Soldiers(this Raft raft) => CrewRoster.Of(raft).Soldiers;

    /// <summary>A soldier made outside any building stands on the raft.</summary>
    public static void TakeAboard(this Raft raft, Soldier soldier) => CrewRoster.Of(raft).TakeAboard(soldier);
}
