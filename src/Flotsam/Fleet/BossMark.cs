using Flotsam.Engine;
using Flotsam.Rafts;

namespace Flotsam.Fleet;

/// <summary>Raises the boss pennant on a raft that its fleet put in its boss slot.</summary>
public sealed class BossMark : Behaviour
{
    public Raft? Raft;
    public GameObject? Flag;

    /// <summary>The fleet the raft sails in; a raft in none is no boss.</summary>
    public RaftFleet? Fleet;

    protected override void Start() => Flag?.SetActive(Raft is { IsEnemy: true } raft && Fleet != null && Fleet.IsBoss(raft));
}
