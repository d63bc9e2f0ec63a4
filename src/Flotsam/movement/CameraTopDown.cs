using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.movement;

/// <summary>
/// Keeps its object on the player's raft after everything has moved for the frame; the camera hangs
/// under this object, so the view follows the raft without turning with it.
/// </summary>
[View]
public sealed class CameraTopDown : Behaviour
{
    internal GameObject? player;
    internal readonly Vector3 offsetPos = Vector3.Zero;

    protected override void Start() => player = FindWithTag("Player");

    protected override void LateUpdate()
    {
        if (player == null) return;
        Transform.Position = player.Transform.Position + offsetPos;
    }
}
