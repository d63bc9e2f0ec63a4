using Flotsam.Engine;
using Flotsam.raft;

namespace Flotsam.ui;

/// <summary>
/// The flow of a level around the player's raft. For now it only holds the links the raft and its
/// steering use; the HUD, the win and defeat screens and the level reset come with the screens.
/// </summary>
public sealed class MainUIController : Behaviour
{
    public MainRaftController? mainRaftController;
    public RAFT_SPAWNS? raft_spawn;

    public void WinPlayer() { }

    public void DeadPlayer() { }
}
