using Flotsam.Engine;
using Flotsam.Engine.Audio;
using Flotsam.raft;

namespace Flotsam.units;

/// <summary>
/// A building on a raft that keeps soldiers of one kind alive. For now it only carries its state:
/// the raft writes its level and its pause; making soldiers comes with the soldiers themselves.
/// </summary>
public sealed class SpawnerController : Behaviour
{
    public GameObject? spawnerSurface;
    public MainRaftController? mainRaftController;
    public UnitBaseClass? unitType;
    public List<GameObject> _spawnersLvlingBuildings = new();
    public SpawnerInfo spawnerInfo;
    public bool isOnPlayer;
    public AudioSource? spawnSound;

    protected override void Start()
    {
        spawnerInfo._unitType = unitType;
        spawnerInfo._spawnerLvl = 0;
        spawnerInfo._unitsAlive = 0;
        spawnerInfo._spawnerUnits = new List<UnitBaseClass>();
        mainRaftController?._spawnersOnRaft.Add(GameObject);
    }
}
