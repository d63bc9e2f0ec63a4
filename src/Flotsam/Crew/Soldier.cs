using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;
using Flotsam.Rafts;
using Flotsam.Tables;

namespace Flotsam.Crew;

/// <summary>
/// A soldier standing on a raft. Every physics step it walks to its slot, heals outside fights,
/// shoots a random soldier of the enemy raft while its raft fights, faces the enemy, and once its
/// hit points are gone plays its death and removes itself, giving its slot back to the raft and
/// counting itself off its spawner. Its kind says which column of the tables it takes its figures
/// from, how long its building waits between soldiers and which death it plays.
/// </summary>
public sealed class Soldier : Behaviour
{
    /// <summary>The kind of soldier; set on the template it is copied from.</summary>
    public SoldierKind Kind;
    public SoldierState State;
    public SoldierTimers Timers;
    public Raft? Raft;
    public Barracks? mySpawner;
    [SceneField] Animator? unitAnimator;
    [SceneField] float spawnAnimDuration = 0.1f;

    /// <summary>Raised right after a shot that hit a soldier, with the soldier it hit.</summary>
    public event Action<Soldier>? Fired;

    /// <summary>Raised when a shot hits this soldier, right after its hit points have dropped.</summary>
    public event Action? Hit;

    /// <summary>Two positions closer than this (squared) are the same spot.</summary>
    const float SameSpotSquared = 1e-10f;

    /// <summary>Seconds the death animation plays before the soldier is removed.</summary>
    const float DeathDuration = 1.3f;

    /// <summary>Delay a spawner waits when the table that should give it is missing.</summary>
    const float FallbackRespawnDelay = 2f;

    /// <summary>Seconds between two recruits, whatever the Respawn table holds.</summary>
    const float RecruitRespawnDelay = 2f;

    /// <summary>The balance tables of the raft the soldier stands on.</summary>
    TableLoader? Tables => Raft?.Tables;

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
        var raft = Raft;
        if (raft != null && !raft.CompareTag("Player"))
        {
            var renderer = GetComponentInChildren<MeshRenderer>();
            if (renderer != null && renderer.Materials.Count > 1)
                renderer.Materials[1] = raft.Colours.SoldierMaterial;
        }
        unitAnimator = GetComponent<Animator>();
        State.SpawnedAt = Time.GameTime;
        State.Activity = SoldierActivity.Spawn;
        State.IsAlive = true;
        Timers.DeathAnimStarted = false;
        Timers.StartRotation = Transform.LocalRotation;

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
        if (loader == null || !loader.load || Raft is not { } raft) return;
        CheckState(raft);
        if (raft.InFight) RotateUnitToEnemyRaft(raft);
        else Transform.LocalRotation = Timers.StartRotation;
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
        if (fight && State.IsAlive)
        {
            UnitShoot(raft);
            SetBool("Shoot", true);
        }
        if (!fight && State.IsAlive && Time.GameTime - State.SpawnedAt >= spawnAnimDuration
            && State.Activity != SoldierActivity.Run)
            SetBool("Idle", true);
        if (!fight) SetBool("Idle", true);
        if (!fight) SetBool("Shoot", false);
        if (!State.IsAlive)
        {
            SetBool("Death", true);
            UnitDie();
        }
    }

    /// <summary>Death is judged before healing: only hits since the last step can kill.</summary>
    void CheckHP(bool fight)
    {
        if (State.Hp <= 0) State.IsAlive = false;
        if (!fight) State.Hp = State.MaxHp;
    }

    bool AtSlot() => Vector3.DistanceSquared(Transform.LocalPosition, State.StartPosition) < SameSpotSquared;

    void SetBool(string parameter, bool value) => unitAnimator?.SetBool(parameter, value);

    /// <summary>Closes a fixed share of the gap to the slot each step, so the soldier eases in.</summary>
    void UnitRun()
    {
        var p = Transform.LocalPosition;
        float t = MathX.Clamp01(Time.FixedDeltaTime * 4);
        Transform.LocalPosition = p + (State.StartPosition - p) * t;
    }

    void UnitShoot(Raft raft)
    {
        if (Time.GameTime - Timers.TimeLastShoot < State.AttackSpeed / 10 || !raft.InFight) return;
        if (State.AttackSpeed <= 0 && lastShotStep == physicsSteps) return;
        lastShotStep = physicsSteps;
        Timers.TimeLastShoot = Time.GameTime;
        if (raft.Opponent is not { IsDestroyed: false } enemy) return;
        if (enemy.Crew is not CrewRoster { Soldiers: { Count: > 0 } targets }) return;
        var target = targets[Random.Range(0, targets.Count)];
        target.TakeShot(State.Damage);
        Fired?.Invoke(target);
    }

    void TakeShot(int damage)
    {
        State.Hp -= damage;
        Hit?.Invoke();
    }

    void UnitDie()
    {
        if (!Timers.DeathAnimStarted)
        {
            unitAnimator?.Play(SoldierArt.DeathState(Kind));
            Timers.DeathAnimStarted = true;
            Timers.TimeStartAnim = Time.GameTime;
        }
        if (Time.GameTime - Timers.TimeStartAnim > DeathDuration) Destroy(GameObject);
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

        if (Raft is { IsDestroyed: false } raft)
        {
            (raft.Crew as CrewRoster)?.Soldiers.Remove(this);
            var slots = raft.CrewSlots;
            int slot = Timers.SpawnNumber;
            if (mySpawner != null && slot >= 0 && slot < slots.Count) slots[slot].Available = true;
        }
        if (mySpawner is { IsDestroyed: false } spawner)
        {
            spawner.State.LastSpawnAt = Time.GameTime;
            spawner.State.SoldiersAlive -= 1;
            // The spawner's list holds its soldiers afloat: kept, a sunk one would pin its whole
            // object in memory, and a long game would gather thousands of them.
            spawner.State.Soldiers?.Remove(this);
        }
    }

    /// <summary>
    /// Takes the kind's hit points, damage and shot interval from its column of the Units table and
    /// hands the respawn delay to the spawner. A missing row keeps the template's figure.
    /// </summary>
    void LoadTable()
    {
        float respawnDelay = RespawnDelay(Tables, Kind);
        var loader = Tables;
        if (loader != null)
        {
            if (UnitsRow(loader, UnitsConfig.Parameter.Hp) is { } hp) State.MaxHp = State.Hp = hp.Of(Kind);
            if (UnitsRow(loader, UnitsConfig.Parameter.Damage) is { } damage) State.Damage = damage.Of(Kind);
            if (UnitsRow(loader, UnitsConfig.Parameter.AttackSpeed) is { } speed) State.AttackSpeed = speed.Of(Kind);
        }
        State.Dps = DamagePerSecond(State.Damage, State.AttackSpeed, Time.FixedDeltaTime);
        State.SpawnSeconds = respawnDelay;
        if (mySpawner != null) mySpawner.State.SpawnDelay = respawnDelay;
    }

    /// <summary>
    /// The seconds the kind's building waits between two soldiers: a fixed delay for recruits, the
    /// first Respawn row's for the others, or the fallback when that table is empty.
    /// </summary>
    internal static float RespawnDelay(TableLoader? tables, SoldierKind kind)
    {
        if (kind == SoldierKind.Recruit) return RecruitRespawnDelay;
        var rows = tables?.RespawnConfigs;
        if (rows is not { Count: > 0 }) return FallbackRespawnDelay;
        return kind == SoldierKind.Heavy ? rows[0].HBase : rows[0].SBase;
    }

    /// <summary>Damage a second of a soldier firing every <paramref name="attackSpeed"/> tenths of a second; without an interval it fires once per physics step.</summary>
    internal static float DamagePerSecond(int damage, float attackSpeed, float physicsStep) =>
        attackSpeed > 0 ? damage / (attackSpeed / 10) : damage / physicsStep;

    internal static UnitsConfig? UnitsRow(TableLoader loader, UnitsConfig.Parameter parameter)
    {
        var rows = loader.UnitsConfigs;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Id == (int)parameter) return rows[i];
        return null;
    }
}
