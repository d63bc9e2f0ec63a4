using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Rafts;

namespace Flotsam.Vacuum;

/// <summary>
/// Takes into the hold the flotsam the player's raft comes over. The vacuum reaches only ahead of the
/// bow and the hatch only the middle of the deck, and pickups pass under the hull: those the raft
/// slides or turns onto end up under its sides and its stern, hidden under a raft that stands still
/// and out of reach of both. A trigger the size of the deck hands each pickup it covers to the vacuum,
/// which flings it into the hatch as it does the pickups it catches itself.
/// </summary>
public sealed class DeckSweep : Behaviour
{
    public RaftVacuum? Vacuum;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Vacuum == null || !other.GameObject.CompareTag("Resource")) return;
        // A wreck takes nothing: the pickup stays for someone else.
        if (Vacuum.Raft is not { State.IsAlive: true }) return;
        Vacuum.Catch(other);
    }
}
