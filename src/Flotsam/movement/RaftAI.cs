using System.Numerics;
using Flotsam.Engine;
using Flotsam.raft;

namespace Flotsam.movement;

/// <summary>
/// The enemy raft's helmsman. For now it only holds the links the raft and the vacuum use; roaming,
/// fleeing and target choice come with the enemy rafts.
/// </summary>
public sealed class RaftAI : Behaviour
{
    public MainRaftController? mainRaftController;
    public RaftControl? PlayerControl;
    public GameObject[] Points = Array.Empty<GameObject>();
    public bool IsMoving;
    public float speed = 0.01f;
    public float RangeAttack = 750;
    public int id;
    public RAFT_SPAWNS? raft_spawns;
    public GameObject? RaftPlayerObject;
    public bool IsNear;

    public void RemoveRaftEnemy()
    {
        if (raft_spawns != null) raft_spawns.CountRafts -= 1;
        if (mainRaftController != null) PlayerControl?.Raft_enemies.Remove(mainRaftController);
    }

    public void OutPoint(Vector3 target) { }

    public void RandomToPoint() { }
}
