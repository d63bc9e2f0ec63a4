using Flotsam.Engine;

namespace Flotsam.Vacuum;

/// <summary>
/// A pickup floating on the water. It has no motion of its own: a vacuum flings it, the physics carries
/// it, a devour zone hides it, and a reset brings it back where it started.
/// </summary>
public sealed class Pickup : Behaviour
{
    internal PickupState resInfo;

    /// <summary>
    /// Once a devour zone takes it, the pickup comes back at its start after the respawn delay, so a
    /// level's flotsam never runs out; otherwise it stays taken until the level is reset.
    /// </summary>
    public bool RespawnsWhenDevoured;

    const float RespawnDelay = 15;

    protected override void Awake()
    {
        resInfo.StartPosition = Transform.Position;
        resInfo.RespawnDelay = RespawnDelay;
    }

    /// <summary>Puts the pickup back at its start position; its activation is left as it is.</summary>
    public void ResetResource()
    {
        Transform.Position = resInfo.StartPosition;
    }

    /// <summary>Back in play at its start position; a renewal still pending is called off, being done now.</summary>
    public void RenewResource()
    {
        CancelInvoke(nameof(RenewResource));
        ResetResource();
        GameObject.SetActive(true);
    }

    /// <summary>Hides the pickup now and brings it back after the respawn delay (the delayed call runs while it is hidden).</summary>
    public void RespawnResource()
    {
        ResetResource();
        Invoke(nameof(RenewResource), resInfo.RespawnDelay);
        GameObject.SetActive(false);
    }
}
