using System.Numerics;

namespace Flotsam.raft;

/// <summary>Timing of the level-up animation and the camera's step back.</summary>
public struct RaftLogicVars
{
    public float _increaseAnimStartTime;
    public float _timeForIncreaseAnim;
    public Vector3 _cameraOffset;
}
