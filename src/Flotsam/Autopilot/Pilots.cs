using Flotsam.Engine;
using Flotsam.Rafts;
using Flotsam.Session;

namespace Flotsam.Autopilot;

/// <summary>The pilots by the names the command line knows them by.</summary>
public static class Pilots
{
    public static readonly IReadOnlyList<string> Names = ["competent", "novice", "idle"];

    /// <summary>
    /// The pilot of that name steering <paramref name="raft"/>, the player's raft of the level built in
    /// <paramref name="world"/>, and leaving the end screens of <paramref name="session"/>, or null for a
    /// name that is not one.
    /// </summary>
    public static Pilot? Create(string name, World world, Raft raft, LevelSession? session) => name switch
    {
        "competent" => new CompetentPilot(world, raft, session),
        "novice" => new NovicePilot(world, raft, session),
        "idle" => new IdlePilot(world, raft, session),
        _ => null,
    };
}
