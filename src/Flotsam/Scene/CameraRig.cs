using System.Numerics;
using Flotsam.Art;
using Flotsam.Cameras;
using Flotsam.Engine;

namespace Flotsam.Scene;

/// <summary>
/// The high camera. The rig stands on the raft (its follow behaviour keeps it there) and is pitched
/// down; the camera hangs behind it on the rig's own axis, looking along it, so the raft is always in
/// the middle of the picture, however far back the camera steps.
///
/// Each level-up widens the raft by a quarter of its starting size and steps the camera 17.2 back
/// along that axis. At a distance of 68.8 (= 17.2 / 0.25) the raft would keep its size on screen for
/// ever; from 100 it visibly grows with each level-up (a fifth larger by level 5, towards 45 %
/// larger), while the sea around it shrinks away as the camera climbs. A narrow field of view of 14°
/// shows the raft, 4.8 long, over a sixth of the picture's height at the start, with about 21 units
/// of sea in sight to either side and 13 to 16 behind and ahead: the drifts nearby, and nearly all
/// round the player's reach of about 14 units, where a fight begins. The camera's framing view then
/// tips it to centre the raft under the top panels and widens the field just enough that the whole
/// reach lies in the open part of the screen, whatever the window's size.
/// </summary>
public static class CameraRig
{
    /// <summary>How steeply the camera looks down at the raft, in degrees below the horizon.</summary>
    public const float Pitch = 57f;

    /// <summary>The camera's distance from the raft before any level-up.</summary>
    public const float Distance = 100f;

    /// <summary>Vertical field of view, in degrees.</summary>
    public const float FieldOfView = 14f;

    /// <summary>Builds the rig, inactive, on the given point, to follow and frame <paramref name="player"/> (nothing when left out).</summary>
    public static GameObject Build(World world, Vector3 target, RaftParts? player = null)
    {
        var rig = world.CreateObject("Camera Rig");
        rig.SetActive(false);
        rig.Transform.Position = target;
        rig.Transform.Rotation = MathX.Euler(Pitch, 0, 0);
        var cameraObject = rig.AddChild("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -Distance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 1f;
        // Far enough that the camera twenty level-ups back still sees the raft out of the haze.
        camera.FarClip = 2000f;
        camera.BackgroundColor = SeaModel.Sky;
        var framing = cameraObject.AddComponent<CameraFraming>();
        framing.BaseFieldOfView = FieldOfView;
        framing.Player = player?.Control;
        rig.AddComponent<CameraFollow>().Player = player?.Root;
        return rig;
    }
}
