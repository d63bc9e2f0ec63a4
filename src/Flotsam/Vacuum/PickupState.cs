using System.Numerics;

namespace Flotsam.Vacuum;

/// <summary>The state of one floating pickup, held by value in its <see cref="Pickup"/>.</summary>
public struct PickupState
{
    /// <summary>Seconds a timed respawn waits before the pickup comes back.</summary>
    public float RespawnDelay;

    /// <summary>Where the pickup floated when it loaded; every reset puts it back here.</summary>
    public Vector3 StartPosition;
}
