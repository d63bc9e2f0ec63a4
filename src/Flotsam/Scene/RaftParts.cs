using Flotsam.Crew;
using Flotsam.Engine.Audio;
using Flotsam.Engine;
using Flotsam.Fleet;
using Flotsam.Helm;
using Flotsam.Rafts;
using Flotsam.Vacuum;

namespace Flotsam.Scene;

/// <summary>The parts of a raft that the level links to the rest of the scene and that tests look at.</summary>
public sealed class RaftParts
{
    public required GameObject Root { get; init; }
    public required Raft Controller { get; init; }
    /// <summary>The player's helm; null on an enemy raft.</summary>
    public PlayerHelm? Control { get; init; }

    /// <summary>The enemy raft's helmsman; null on the player's raft.</summary>
    public EnemyHelm? AI { get; init; }

    /// <summary>The enemy raft's boss pennant; null on the player's raft.</summary>
    public BossMark? Boss { get; init; }

    /// <summary>The vacuum's behaviour: what it pulls in and whom it holds.</summary>
    public required RaftVacuum Vacuum { get; init; }

    /// <summary>The soldiers' buildings, one of each kind.</summary>
    public required List<Barracks> Spawners { get; init; }

    /// <summary>The vacuum object, whose scale the steering doubles while the raft stands.</summary>
    public required GameObject VacuumObject { get; init; }
    public required GameObject MovingForm { get; init; }
    public required GameObject StandingForm { get; init; }
    public required AudioSource VacuumHum { get; init; }
    public required AudioSource SuperVacuumHum { get; init; }

    public required GameObject DevourZone { get; init; }
    public required AudioSource PickupPlop { get; init; }
}
