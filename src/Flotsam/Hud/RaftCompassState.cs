using System.Numerics;
using Flotsam.Rafts;

namespace Flotsam.Hud;

/// <summary>The state of one compass marker, held by value in its <see cref="RaftCompass"/>.</summary>
public struct RaftCompassState
{
    public Vector3 OwnerPosition;
    public Vector3 PlayerPosition;
    public float DistanceToPlayer;
    public Raft? Owner;

    /// <summary>World units per displayed metre.</summary>
    public int UnitsPerMetre;

    /// <summary>Margins from the screen edges in pixels, taken from the screen size when the marker starts.</summary>
    public float MarginY;
    public float MarginX;
}
