using Flotsam.Engine;
using Flotsam.raft;

namespace Flotsam.vacuum;

/// <summary>A raft's vacuum: flings pickups to the devour zone, locks rafts into close fights, swallows the defeated.</summary>
public sealed class SuckerBehavior : Behaviour
{
    public MainRaftController? mainRaftController;
    public GameObject? PointTo;
    public GameObject? PointToDevour;

    public void OffSuck() { }

    public void StartDeadRaft() { }
}
