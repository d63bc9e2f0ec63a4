using Flotsam.Engine;
using Flotsam.Rafts;

namespace Flotsam.Fleet;

/// <summary>Raises the boss pennant on a raft that its fleet put in its boss slot.</summary>
public sealed class BossMark : Behaviour
{
    public Raft? Raft;
    public GameObject? Flag;

    protected override void Start() => Flag?.SetActive(IsBoss(Raft));

    /// <summary>True for an enemy raft in its fleet's boss slot.</summary>
    [Query]
    public static bool IsBoss(Raft? raft) => raft?.RAFT_AI is { InBossSlot: true } && raft.IsEnemy;
}
