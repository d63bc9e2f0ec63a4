using Flotsam.Art;
using Flotsam.Engine.Rendering;
using Flotsam.Rafts;

namespace Flotsam.Fleet;

/// <summary>
/// How a raft is known to the player at one moment: the player's own, or an enemy raft by its level,
/// the boss told apart, and the colour of its team (the light shade of its buildings, which reads on
/// a dark panel). Taken as a value, so that it still says who it was once the raft is gone.
/// </summary>
public readonly record struct RaftName(bool IsPlayer, int Level, bool IsBoss, Color Team)
{
    /// <summary>The raft as it is now, a boss if it sails in <paramref name="fleet"/>'s boss slot.</summary>
    public static RaftName Of(Raft raft, RaftFleet? fleet) => raft.IsPlayer
        ? new RaftName(true, raft.State.Level, false, TeamPalette.PlayerHull)
        : new RaftName(false, raft.State.Level, raft.IsEnemy && fleet != null && fleet.IsBoss(raft),
            raft.Colours.BuildingMaterial?.Color ?? Color.White);
}
