namespace Flotsam.raft;

/// <summary>The state of one raft, held by value in its controller and written directly by the other behaviours.</summary>
public struct RaftInfo
{
    public float _hp;
    public float _dps;
    public int _resources;
    public int _resourcesToNextLvl;
    public int _shipLvl;
    public int _shipSLvl;
    public bool _isAlive;
}
