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

    /// <summary>Enemy rafts fight from as far as the player does (about 14 units), so neither side outguns the other.</summary>
    public const float EnemyReach = 200;
}
