using System.Numerics;

namespace Flotsam.Vacuum;

/// <summary>The reach of a raft's vacuum and devour zone, and how the pickups they take float.</summary>
public static class VacuumValues
{
    /// <summary>
    /// The vacuum's reach at its moving size, as the radius of its circle just in front of the mouth.
    /// It spans the raft's width; standing still doubles it.
    /// </summary>
    public const float VacuumRadius = 2.2f;

    /// <summary>
    /// The devour zone's radius. A pickup flung at 30 units a second moves 0.6 units a step, so a zone
    /// 2.4 across cannot be jumped in one step.
    /// </summary>
    public const float DevourRadius = 1.2f;

    /// <summary>Where the devour zone sits on the deck: over the hatch of the hold, right behind the nozzle.</summary>
    public static readonly Vector3 DevourCenter = new(0, 0.3f, 0.9f);

    /// <summary>
    /// Where a raft held in the vacuum is pulled to, its middle: a raft of the same size lies there
    /// just clear of this one's bow.
    /// </summary>
    public static readonly Vector3 PullPoint = new(0, 0, 5.0f);

    public const float PickupMass = 0.5f;

    /// <summary>Little enough that a flung pickup still crosses a grown raft's vacuum to its devour zone.</summary>
    public const float PickupDrag = 0.4f;
}
