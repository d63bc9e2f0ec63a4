using System.Numerics;
using Flotsam.art;
using Flotsam.config;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;
using Flotsam.raft;

namespace Flotsam.units;

/// <summary>
/// A soldier standing on a raft. Every physics step it walks to its slot, heals outside fights,
/// shoots a random soldier of the enemy raft while its raft fights, faces the enemy, and once its
/// hit points are gone plays its death and removes itself, giving its slot back to the raft and
/// counting itself off its spawner. Its kind says which column of the tables it takes its figures
/// from, how long its building waits between soldiers and which death it plays.
/// </summary>
public sealed class UnitBaseClass : Behaviour
{
    /// <summary>The kind of soldier; set on the template it is copied from.</summary>
    public SoldierKind Kind;
    public UnitInfo unitInfo;
    public UnitLogicVars unitLogicVars;
    public Raft? mainRaftController;
    public SpawnerController? mySpawner;
    [SceneField] Animator? unitAnimator;
    [SceneField] float spawnAnimDuration = 0.1f;

    /// <summary>Raised right after a shot that hit a soldier, with the soldier it hit.</summary>
    public event Action<UnitBaseClass>? Fired;

    /// <summary>Two positions closer than this (squared) are the same spot.</summary>
    const float SameSpotSquared = 1e-10f;

    /// <summary>Seconds the death animation plays before the soldier is removed.</summary>
    const float DeathDuration = 1.3f;

    /// <summary>Delay a spawner waits when the table that should give it is missing.</summary>
    const float FallbackRespawnDelay = 2f;

    /// <summary>Seconds between two recruits, whatever the Respawn table holds.</summary>
    const float RecruitRespawnDelay = 2f;

    /// <summary>The balance tables of the raft the soldier stands on.</summary>
    TableLoader? Tables => mainRaftController?.Tables;

    // The loader this soldier waits on for its tables, so that a soldier gone before they arrive is
    // taken off the event and never called.
    TableLoader? waitingOn;
    Action? loadTable;

    // Physics steps this soldier has run and the one of its last shot: a soldier without a shot
    // interval still fires at most once per step.
    int physicsSteps;
    int lastShotStep = -1;

    protected override void Start()
    {
        var raft = mainRaftController;
        if (raft != null && !raft.CompareTag("Player"))
        {
            var renderer = GetComponentInChildren<MeshRenderer>();
            if (renderer != null && renderer.Materials.Count > 1)
                renderer.Materials[1] = raft.raftColorize._unitMaterial;
        }
        unitAnimator = GetComponent<Animator>();
        unitInfo._timeWhenIWasSpawned = Time.GameTime;
        unitInfo._unitState = UnitState.Spawn;
        unitInfo._isAlive = true;
        unitLogicVars.DeathAnimStarted = false;
        unitLogicVars.StartRotation = Transform.LocalRotation;

        var loader = Tables;
        if (loader != null && loader.load) LoadTable();
        else if (loader != null)
        {
            loadTable = LoadTable;
            loader.OnConfigsLoad += loadTable;
            waitingOn = loader;
        }
        unitAnimator?.Play("Spawn");
    }

    protected override void FixedUpdate() => UnitLogic();

    void UnitLogic()
    {
        physicsSteps++;
        var loader = Tables;
        if (loader == null || !loader.load || mainRaftController is not { } raft) return;
        CheckState(raft);
        if (raft.InFight) RotateUnitToEnemyRaft(raft);
        else Transform.LocalRotation = unitLogicVars.StartRotation;
    }

    void CheckState(Raft raft)
    {
        bool fight = raft.InFight;
        CheckHP(fight);
        if (!AtSlot() && !fight)
        {
            SetBool("Run", true);
            UnitRun();
        }
        if (!AtSlot() && fight)
        {
            SetBool("RunAndShoot", true);
            UnitRun();
        }
        if (AtSlot() && !fight) SetBool("Idle", true);
        // A soldier at its slot fires whether it is alive or not.
        if (AtSlot() && fight)
        {
            UnitShoot(raft);
            SetBool("Shoot", true);
        }
        if (fight && unitInfo._isAlive)
        {
            UnitShoot(raft);
            SetBool("Shoot", true);
        }
        if (!fight && unitInfo._isAlive && Time.GameTime - unitInfo._timeWhenIWasSpawned >= spawnAnimDuration
            && unitInfo._unitState != UnitState.Run)
            SetBool("Idle", true);
        if (!fight) SetBool("Idle", true);
        if (!fight) SetBool("Shoot", false);
        if (!unitInfo._isAlive)
        {
            SetBool("Death", true);
            UnitDie();
        }
    }

    /// <summary>Death is judged before healing: only hits since the last step can kill.</summary>
    void CheckHP(bool fight)
    {
        if (unitInfo._hp <= 0) unitInfo._isAlive = false;
        if (!fight) unitInfo._hp = unitInfo._maxHp;
    }

    bool AtSlot() => Vector3.DistanceSquared(Transform.LocalPosition, unitInfo._unitStartPosition) < SameSpotSquared;

    void SetBool(string parameter, bool value) => unitAnimator?.SetBool(parameter, value);

    /// <summary>Closes a fixed share of the gap to the slot each step, so the soldier eases in.</summary>
    void UnitRun()
    {
        var p = Transform.LocalPosition;
        float t = MathX.Clamp01(Time.FixedDeltaTime * 4);
        Transform.LocalPosition = p + (unitInfo._unitStartPosition - p) * t;
    }

    void UnitShoot(Raft raft)
    {
        if (Time.GameTime - unitLogicVars.TimeLastShoot < unitInfo._attackSpeed / 10 || !raft.InFight) return;
        if (unitInfo._attackSpeed <= 0 && lastShotStep == physicsSteps) return;
        lastShotStep = physicsSteps;
        unitLogicVars.TimeLastShoot = Time.GameTime;
        if (raft.Opponent is not { IsDestroyed: false } enemy) return;
        var targets = enemy._unitsOnRaft;
        if (targets.Count == 0) return;
        var target = targets[Random.Range(0, targets.Count)];
        target.unitInfo._hp -= unitInfo._damage;
        Fired?.Invoke(target);
    }

    void UnitDie()
    {
        if (!unitLogicVars.DeathAnimStarted)
        {
            unitAnimator?.Play(SoldierArt.DeathState(Kind));
            unitLogicVars.DeathAnimStarted = true;
            unitLogicVars.TimeStartAnim = Time.GameTime;
        }
        if (Time.GameTime - unitLogicVars.TimeStartAnim > DeathDuration) Destroy(GameObject);
    }

    void RotateUnitToEnemyRaft(Raft raft)
    {
        if (raft.Opponent is not { IsDestroyed: false } enemy) return;
        Transform.Rotation = MathX.LookRotation(enemy.Transform.Position - Transform.Position, Vector3.UnitY);
    }

    // However the soldier goes, the raft stops counting it, its slot is free again and its spawner's
    // respawn delay runs from now. A raft destroyed with its soldiers is still whole while they go,
    // and a soldier that no spawner made holds no slot of its own to give back.
    protected override void OnDestroy()
    {
        if (waitingOn != null && loadTable != null) waitingOn.OnConfigsLoad -= loadTable;
        waitingOn = null;

        if (mainRaftController is { IsDestroyed: false } raft)
        {
            raft._unitsOnRaft.Remove(this);
            var slots = raft._unitsSpawnsPositions;
            int slot = unitLogicVars.SpawnNumber;
            if (mySpawner != null && slot >= 0 && slot < slots.Count) slots[slot].Available = true;
        }
        if (mySpawner is { IsDestroyed: false } spawner)
        {
            spawner.spawnerInfo._timeLastUnitSpawned = Time.GameTime;
            spawner.spawnerInfo._unitsAlive -= 1;
            // The spawner's list holds its soldiers afloat: kept, a sunk one would pin its whole
            // object in memory, and a long game would gather thousands of them.
            spawner.spawnerInfo._spawnerUnits?.Remove(this);
        }
    }

    /// <summary>
    /// Takes the kind's hit points, damage and shot interval from its column of the Units table and
    /// hands the respawn delay to the spawner. A missing row keeps the template's figure.
    /// </summary>
    void LoadTable()
    {
        float respawnDelay = RespawnDelay();
        var loader = Tables;
        if (loader != null)
        {
            if (UnitsRow(loader, UnitsConfig.Parameter.Hp) is { } hp) unitInfo._maxHp = unitInfo._hp = hp.Of(Kind);
            if (UnitsRow(loader, UnitsConfig.Parameter.Damage) is { } damage) unitInfo._damage = damage.Of(Kind);
            if (UnitsRow(loader, UnitsConfig.Parameter.AttackSpeed) is { } speed) unitInfo._attackSpeed = speed.Of(Kind);
        }
        // Without an interval the soldier fires once per physics step.
        unitInfo._dps = unitInfo._attackSpeed > 0
            ? unitInfo._damage / (unitInfo._attackSpeed / 10)
            : unitInfo._damage / Time.FixedDeltaTime;
        unitInfo._timeForSpawn = respawnDelay;
        if (mySpawner != null) mySpawner.spawnerInfo._timeToSpawn = respawnDelay;
    }

    /// <summary>
    /// The seconds the kind's building waits between two soldiers: a fixed delay for recruits, the
    /// first Respawn row's for the others, or the fallback when that table is empty.
    /// </summary>
    float RespawnDelay()
    {
        if (Kind == SoldierKind.Recruit) return RecruitRespawnDelay;
        var rows = Tables?.RespawnConfigs;
        if (rows is not { Count: > 0 }) return FallbackRespawnDelay;
        return Kind == SoldierKind.Heavy ? rows[0].HBase : rows[0].SBase;
    }

    static UnitsConfig? UnitsRow(TableLoader loader, UnitsConfig.Parameter parameter)
    {
        var rows = loader.UnitsConfigs;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Id == (int)parameter) return rows[i];
        return null;
    }
}
