using Flotsam.Engine;

namespace Flotsam.raft;

/// <summary>Raises the boss pennant on a raft that the roster put in its boss slot.</summary>
public sealed class BossMark : Behaviour
{
    public MainRaftController? Raft;
    public GameObject? Flag;

    protected override void Start()
    {
        var ai = Raft?.RAFT_AI;
        var roster = ai?.raft_spawns;
        Flag?.SetActive(ai != null && roster != null && roster.IdBoss == ai.id && Raft!.IsEnemy);
    }
}
