using Flotsam.Engine.Services;

namespace Flotsam.Engine;

/// <summary>What a new world is given; anything left out gets its in-memory stand-in.</summary>
public sealed class WorldServices
{
    public int Seed { get; init; }
    public IRandom? Random { get; init; }
    public ILog? Log { get; init; }
    public ISettingsStore? Settings { get; init; }
    public IHttpClient? Http { get; init; }
    public IAnalytics? Analytics { get; init; }
    public ISocialSdk? Social { get; init; }

    /// <summary>
    /// Whether the world runs its views (<see cref="ViewAttribute"/>). A world for a window wants them;
    /// a headless run that only needs to know how the game goes (a bench, a simulation) leaves them out,
    /// and plays the same.
    /// </summary>
    public bool Views { get; init; } = true;
}
