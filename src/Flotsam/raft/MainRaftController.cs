/*
 * Holds one raft's state in fields that other behaviours read and write directly, so a changed
 * meaning here reaches the roster, the boss mark and the helmsman. RAFT_SPAWNS copies a template
 * object carrying this component and reads the player's kill counts from it before adding a raft.
 * Within the class, only the mass methods change anything.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.movement;
using Flotsam.ui;
using Flotsam.vacuum;
using Flotsam.units;

namespace Flotsam.raft;

/// <summary>
/// The spine of every raft, the player's and each enemy's: its state, its buildings and soldiers,
/// and what it recorded at start so that a level reset can put it back.
/// </summary>
public sealed class MainRaftController : Behaviour
{
    [SceneField] internal MeshRenderer? RaftMesh;
    [SceneField] internal GameObject? RAFT;
    public MainUIController? mainUIController;
    public bool IsPlayer;
    /// <summary>
    /// Independent of IsPlayer: setting one does not clear the other. BossMark raises no pennant
    /// while this is false.
    /// </summary>
    public bool IsEnemy = true;
    public bool IsSpawn;
    public bool IsAttcker;
    public bool IsDeadSuck;
    public bool CanOffSuck;
    public bool SuckAttack;
    public int LevelShip = 1;
    public List<GameObject> _spawnersOnRaft = new();
    public List<UnitBaseClass> _unitsOnRaft = new();
    public List<UnitSpawnPosition> _unitsSpawnsPositions = new();
    public SuckerBehavior? suckerBehavior;
    public GameObject? Raft_action;
    /// <summary>
    /// The roster takes its limit from the player's copy: with 5 kills needed and 3 made, it adds
    /// no raft once 2 are in play.
    /// </summary>
    public RaftInfo _raftInfo;
    public MainRaftController? Enemy;
    public Slider? UI_Slider_level;
    internal RaftLogicVars raftLogicVars;
    internal Animator? RAFT_animator;
    public RaftControl? PlayerControl;
    /// <summary>
    /// Leads to the roster and slot id that decide boss rank; while null, the raft counts as an
    /// ordinary one.
    /// </summary>
    public RaftAI? RAFT_AI;
    public Rigidbody? raft_rigidbody;
    internal float mass_start;
    internal Vector3 scale_start;
    internal Vector3 position_start;
    internal Vector3 camera_start;
    public RaftColorize raftColorize;
    public int SessionTime;
    public float DeadAnimationTimer;
    internal Coroutine? CorrDead;
    public AudioSource? warSounds;
    public AudioSource? increaseSounds;
    public AudioSource? winnerSuckSounds;
    internal float speed_death_scale = 2;

    public Animator? GetRaftAnimator() => RAFT_animator;

    /// <summary>
    /// Replaces the mass rather than adding to it, and leaves mass_start alone so that ResetMass
    /// can undo it.
    /// </summary>
    public void SetMass(float i)
    {
        if (raft_rigidbody != null) raft_rigidbody.Mass = i;
    }

    /// <summary>
    /// Needs mass_start recorded beforehand, since that field begins at 0. Without a body it does
    /// nothing.
    /// </summary>
    public void ResetMass()
    {
        if (raft_rigidbody != null) raft_rigidbody.Mass = mass_start;
    }

    // Levelling and the frame loop.
    public void EnableDisableSpawns() { }
    public void CheckHP() { }
    public void CheckDPS() { }
    public void ShowAllSpawners() { }
    public void HideAllSpawners() { }
    public void CheckSources() { }
    public void LevelUp() { }
    /// <summary>
    /// The roster calls this last on a new copy, once it is active, in its slot and counted.
    /// </summary>
    public void GetSpawnersLvls() { }

    // Defeat, kills and the level reset, which come with the fights.
    public void RaftDead() { }
    public void CheckKills() { }
    public void MoveToEnemy() { }
    public void KillAllUnits() { }
    public void RemoveAllUnits() { }
    public void ResetLevel() { }
}
