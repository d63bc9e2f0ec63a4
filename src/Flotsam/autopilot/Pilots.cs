using Flotsam.Engine;

namespace Flotsam.autopilot;

/// <summary>The pilots by the names the command line knows them by.</summary>
public static class Pilots
{
    public static readonly IReadOnlyList<string> Names = ["competent", "novice", "idle"];

    /// <summary>The pilot of that name on the level built in <paramref name="world"/>, or null for a name that is not one.</summary>
    public static Pilot? Create(string name, World world) => name switch
    {
        "competent" => new CompetentPilot(world),
        "novice" => new NovicePilot(world),
        "idle" => new IdlePilot(world),
        _ => null,
    };
}
