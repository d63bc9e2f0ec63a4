using Flotsam.Engine;

namespace Flotsam.raft;

/// <summary>
/// The roster of enemy rafts. For now it only levels each enemy raft to 1 when asked; the roster's
/// slots, refills and level choice come with the enemy rafts.
/// </summary>
public sealed class RAFT_SPAWNS : Behaviour
{
    public MainRaftController? RAFT_player;
    public MainRaftController[] mainRaftControllers = Array.Empty<MainRaftController>();
    public MainRaftController?[] RAFTS = new MainRaftController?[4];
    public int CountRafts;
    public int IdBoss;

    public void SetLevelAI(MainRaftController raft) => raft._raftInfo._shipLvl = 1;

    public void StartSpawn() { }
}
