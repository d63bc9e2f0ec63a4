using System.Numerics;
using Flotsam.raft;

namespace Flotsam.ui;

/// <summary>The state of one compass marker, held by value in its <see cref="CompasScript"/>.</summary>
public struct CompasInfo
{
    public Vector3 _ownerPosition;
    public Vector3 _playerPosition;
    public float _distanceToPlayer;
    public Raft? _owner;

    /// <summary>World units per displayed metre.</summary>
    public int _distanceMultiply;

    /// <summary>Margins from the screen edges in pixels, taken from the screen size when the marker starts.</summary>
    public float _compasOffsetY;
    public float _compasOffsetX;
}
