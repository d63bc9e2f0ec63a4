using Flotsam.Engine;
using Flotsam.raft;
using Flotsam.ui;

namespace Flotsam.movement;

/// <summary>The player's steering, vacuum forms and target choice.</summary>
public sealed class RaftControl : Behaviour
{
    public MainUIController? mainUIController;
    public MainRaftController? mainRaftController;
    public List<MainRaftController> Raft_enemies = new();
}
