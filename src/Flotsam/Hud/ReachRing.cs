using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Helm;

namespace Flotsam.Hud;

/// <summary>
/// Keeps the faint ring of the player's fighting reach round the player's raft: an enemy raft whose
/// hull touches the ring is in reach. The reach is measured from the hull, so the ring grows with the
/// raft; it does not turn, and it goes while the raft is sunk. A view.
/// </summary>
[View]
public sealed class ReachRing : Behaviour
{
    /// <summary>The player's helm, whose reach the ring shows; handed in by the level.</summary>
    public PlayerHelm? Player;

    MeshRenderer? look;

    protected override void LateUpdate()
    {
        var player = Player;
        var raft = player?.Raft;
        look ??= GetComponent<MeshRenderer>();
        if (player == null) return;
        if (look != null) look.Enabled = raft == null || raft.State.IsAlive;
        var p = player.Transform.Position;
        Transform.Position = new Vector3(p.X, 0, p.Z);
        float reach = player.ReachRadius;
        if (Transform.LocalScale.X != reach) Transform.LocalScale = new Vector3(reach, 1, reach);
    }
}
