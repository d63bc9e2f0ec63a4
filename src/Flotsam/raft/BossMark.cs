using Flotsam.Engine;

namespace Flotsam.raft;

/// <summary>Raises the boss pennant on a raft that the roster put in its boss slot.</summary>
public sealed class BossMark : Behaviour
{
    public MainRaftController? Raft;
    public GameObject? Flag;

    protected override void Start() => Flag?.SetActive(IsBoss(Raft));

    /// <summary>True for an enemy raft in its roster's boss slot.</summary>
    public static bool IsBoss(MainRaftController? raft)
    {
        var ai = raft?.RAFT_AI;
        var roster = ai?.raft_spawns;
        return ai != null && roster != null && roster.IdBoss == ai.id && raft!.IsEnemy;
    }
}
