using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.raft;

namespace Flotsam.units;

/// <summary>
/// A soldier standing on a raft. For now it carries its state, which the raft sums into its hit
/// points and damage per second; walking, shooting and dying come with the soldiers' own change.
/// </summary>
public abstract class UnitBaseClass : Behaviour
{
    public UnitInfo unitInfo;
    public UnitLogicVars unitLogicVars;
    public MainRaftController? mainRaftController;
    public SpawnerController? mySpawner;
    [SceneField] protected Animator? unitAnimator;
    [SceneField] protected float spawnAnimDuration = 0.1f;

    public abstract void SetUnitParams();
    public abstract void LoadTable();
}
