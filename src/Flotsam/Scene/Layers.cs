using Flotsam.Engine.Physics;
using Flotsam.Vacuum;

namespace Flotsam.Scene;

/// <summary>
/// The collision layers of the level. A pickup flung by a vacuum must fly over the raft's deck to the
/// devour zone, so pickups touch nothing but the vacuums and devour zones: they pass through hulls,
/// through whatever stands on a deck, and through each other, so that one pickup never knocks the
/// next off its line. Rafts bump into rafts. The vacuum, the devour zone and the player's deck sweep
/// only need to see hulls and pickups, never each other.
/// </summary>
public static class Layers
{
    const int Count = 32;

    /// <summary>The solid outline of a raft, on its root.</summary>
    public const int Hull = 8;

    /// <summary>Floating pickups.</summary>
    public const int Pickup = 9;

    /// <summary>A raft's vacuum and devour zone, and the player's deck sweep.</summary>
    public const int RaftTrigger = 10;

    public static void Configure(PhysicsWorld physics)
    {
        for (int layer = 0; layer < Count; layer++)
            if (layer != RaftTrigger) physics.IgnoreLayerCollision(Pickup, layer);
        physics.IgnoreLayerCollision(RaftTrigger, RaftTrigger);
    }
}
