namespace Flotsam.Rafts;

/// <summary>How every raft handles: its body on the water and the speed and reach of its helm.</summary>
public static class RaftValues
{
    public const float Mass = 10f;
    public const float Drag = 2f;

    /// <summary>The player's speed at full deflection, in units a second: nearly two raft lengths, brisk but easy to aim.</summary>
    public const float MoveSpeed = 8f;

    /// <summary>Enemy rafts roam at half the player's top speed, so the player can catch them or get away.</summary>
    public const float EnemySpeed = 4f;

    /// <summary>
    /// How far apart two hulls may be for a fight at range, squared: about 7.6 units between the hulls,
    /// each the circle it fills (<see cref="Raft.HullRadius"/>), so that two rafts of the first level
    /// fight from about 14 units between their middles and bigger rafts from as much farther as they
    /// have grown.
    /// </summary>
    public const float Reach = 58;

    /// <summary>Enemy rafts fight from as far as the player does, so neither side outguns the other.</summary>
    public const float EnemyReach = Reach;

    /// <summary>
    /// How long an enemy raft's wreck stays on the sea for a vacuum to swallow it before it sinks for
    /// good. Time enough for the player who beat it at range to sail over for its reward: at full speed
    /// some fifty units, more than three times the reach of a fight between first-level rafts.
    /// </summary>
    public const float WreckSeconds = 6f;

    /// <summary>The last part of a wreck's time, in which it is seen going under.</summary>
    public const float GoingUnderSeconds = 1f;
}
