using System.Numerics;

namespace Flotsam.vacuum;

/// <summary>The state of one floating pickup, held by value in its <see cref="ResourceBehavior"/>.</summary>
public struct ResourceInfo
{
    /// <summary>Seconds a timed respawn waits before the pickup comes back.</summary>
    public float _timeForRespawn;

    /// <summary>Where the pickup floated when it loaded; every reset puts it back here.</summary>
    public Vector3 _startPosition;
}
