using Flotsam.Engine;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Rafts;

namespace Flotsam.Vacuum;

/// <summary>A raft's devour zone: every pickup that drifts in is worth one resource to a living raft.</summary>
public sealed class DevourZone : Behaviour
{
    public Raft? Raft;
    public AudioSource? PickupSound;

    protected override void OnTriggerEnter(Collider other)
    {
        var visitor = other.GameObject;
        if (!visitor.Name.Contains("Resource", StringComparison.Ordinal)) return;
        var raft = Raft;
        // A wreck collects nothing; the pickup stays where it is for someone else.
        if (raft == null || !raft.State.IsAlive) return;

        raft.Collect();
        // Only the player hears pickups, and never two at once.
        if (raft.GameObject.CompareTag("Player")) PickupSound?.PlayIfStopped();
        if (visitor.GetComponent<Pickup>() is { RespawnsWhenDevoured: true } pickup) pickup.RespawnResource();
        else visitor.SetActive(false);
    }
}
