using Flotsam.art;
using Flotsam.Engine;
using Flotsam.Engine.Audio;
using Flotsam.raft;
using Flotsam.movement;
using Flotsam.units;

namespace Flotsam.scene;

/// <summary>The parts of the player's raft that the level links to the rest of the scene.</summary>
public sealed class PlayerRaft
{
    public required GameObject Root { get; init; }
    public required MainRaftController Controller { get; init; }
    public required RaftControl Control { get; init; }

    /// <summary>The soldiers' buildings, one of each kind.</summary>
    public required List<SpawnerController> Spawners { get; init; }

    /// <summary>The vacuum object, whose scale the steering doubles while the raft stands.</summary>
    public required GameObject Vacuum { get; init; }
    public required GameObject MovingForm { get; init; }
    public required GameObject StandingForm { get; init; }
    public required AudioSource VacuumHum { get; init; }
    public required AudioSource SuperVacuumHum { get; init; }

    public required GameObject DevourZone { get; init; }
    public required AudioSource PickupPlop { get; init; }
}
