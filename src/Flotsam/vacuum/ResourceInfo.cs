using System.Numerics;

namespace Flotsam.vacuum;

/// <summary>The state of one floating pickup, held by value in its <see cref="ResourceBehavior"/>.</summary>
public struct ResourceInfo
{
    /// <summary>Reserved: how far a pickup would drift; nothing sets or reads it.</summary>
    public float _driftingDistance;

    /// <summary>Reserved drift rate: set when the pickup loads, read by nothing.</summary>
    public float _speed;

    /// <summary>Reserved drift target: kept at the start position, read by nothing.</summary>
    public Vector3 _sourceDirection;

    /// <summary>Reserved: when the pickup was devoured; nothing sets or reads it.</summary>
    public float _devouredTime;

    /// <summary>Seconds a timed respawn waits before the pickup comes back.</summary>
    public float _timeForRespawn;

    /// <summary>Reserved: cleared on load and reset, set by nothing.</summary>
    public bool _isCollected;

    /// <summary>Reserved: cleared on load and reset, set by nothing.</summary>
    public bool _isMoving;

    /// <summary>Where the pickup floated when it loaded; every reset puts it back here.</summary>
    public Vector3 _startPosition;
}
