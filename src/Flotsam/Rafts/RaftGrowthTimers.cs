using System.Numerics;

namespace Flotsam.Rafts;

/// <summary>Timing of the level-up animation and the camera's step back.</summary>
public struct RaftGrowthTimers
{
    public float GrowthStartedAt;
    public float GrowthSeconds;
    public Vector3 CameraStepBack;
}
