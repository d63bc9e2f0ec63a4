using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;

namespace Flotsam.Cameras;

/// <summary>
/// Keeps the sea centred under the point the main camera looks at, moving it only in whole wave
/// cells, so that the corners of its cells always land where they were and the waves do not slide.
/// </summary>
[View]
public sealed class SeaUnderCamera : Behaviour
{
    protected override void LateUpdate()
    {
        var camera = MainCamera;
        if (camera == null) return;
        var target = LookedAt(camera);
        var snapped = new Vector3(Snap(target.X), 0, Snap(target.Z));
        if (snapped != Transform.Position) Transform.Position = snapped;
    }

    /// <summary>Where the camera's view axis meets the sea, no farther than its far clip; under the camera when it looks up.</summary>
    static Vector3 LookedAt(Camera camera)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        if (forward.Y >= -1e-3f) return eye;
        float along = MathF.Min(-eye.Y / forward.Y, camera.FarClip);
        return along > 0 ? eye + forward * along : eye;
    }

    static float Snap(float v) => MathF.Round(v / SeaModel.CellSize) * SeaModel.CellSize;
}
