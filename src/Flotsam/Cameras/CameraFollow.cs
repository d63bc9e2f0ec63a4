using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.Cameras;

/// <summary>
/// Keeps its object on the player's raft after everything has moved for the frame; the camera hangs
/// under this object, so the view follows the raft without turning with it.
/// </summary>
[View]
public sealed class CameraFollow : Behaviour
{
    /// <summary>The player's raft; handed in by the rig's builder.</summary>
    public GameObject? Player;

    protected override void LateUpdate()
    {
        if (Player == null) return;
        Transform.Position = Player.Transform.Position;
    }
}
