using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Engine.UI;
using Flotsam.Fight;
using Flotsam.Fleet;
using Flotsam.Rafts;

namespace Flotsam.Helm;

/// <summary>
/// The player's helm: turns the joystick into raft motion, keeps the vacuum in its standing or moving
/// form with the matching sound, and picks the nearest living enemy raft in reach as the target.
/// </summary>
public sealed class PlayerHelm : RaftHelm
{
    const float TurnRate = 7;
    const float HeldTurnRate = 0.6f;
    const string SuckParameter = "SSuck";
    // Standing still opens the vacuum to twice its moving width.
    const float StandingWidth = 2;

    [SceneField] internal GameObject? MovingVacuumLook;
    [SceneField] internal GameObject? StandingVacuumLook;
    [SceneField] internal GameObject? SuckerObject;
    [SceneField] internal Joystick? Joystick;
    [SceneField] internal float MoveSpeed;
    /// <summary>The widest gap between this raft's hull and another's for a fight at range, squared.</summary>
    [SceneField] internal float RangeAttack = 200;
    internal Rigidbody? Body;
    internal Vector3 Direction = Vector3.Zero;
    internal bool StaticAnim;
    internal bool DynamicAnim;
    public Raft? Raft;
    [SceneField] internal AudioSource? vacuumSounds;
    [SceneField] internal AudioSource? superVacuumSounds;

    /// <summary>The enemy rafts' fleet, which the helm asks for its target.</summary>
    public RaftFleet? Fleet;

    internal Quaternion rotation = Quaternion.Identity;

    /// <summary>The vacuum object's scale as the raft was built: its moving width; standing doubles it.</summary>
    Vector3 builtVacuumScale = Vector3.One;

    public override void ResetRotation() => rotation = Transform.Rotation;

    /// <summary>
    /// How far from the raft's middle its reach runs, at its present size: an enemy raft whose hull
    /// comes that near is in reach. It grows with the raft, as the reach is measured from the hull.
    /// </summary>
    public float ReachRadius => (Raft?.HullRadius ?? 0) + MathF.Sqrt(RangeAttack);

    protected override void Start()
    {
        Body = GameObject.GetComponent<Rigidbody>();
        if (SuckerObject != null) builtVacuumScale = SuckerObject.Transform.LocalScale;
    }

    protected override void Update()
    {
        var raft = Raft!;
        AttackEnemyInRange(raft);

        var stick = Joystick!;
        float h = stick.Horizontal, v = stick.Vertical;
        if (h == 0 && v == 0) Stand(raft);
        else if (!raft.InVacuumFight) Move(raft, stick.Direction);
        else Held(raft, h, v);

        // A raft held in a vacuum fight, or beaten, is silent, whatever the branch above started.
        if (raft.InVacuumFight || !raft.State.IsAlive)
        {
            superVacuumSounds?.Stop();
            vacuumSounds?.Stop();
        }
    }

    // At rest the vacuum widens and the raft stops dead; it stands still even while held.
    void Stand(Raft raft)
    {
        vacuumSounds?.Stop();
        superVacuumSounds?.PlayIfStopped();

        if (!StaticAnim)
        {
            MovingVacuumLook?.SetActive(false);
            StandingVacuumLook?.SetActive(true);
            StaticAnim = true;
            DynamicAnim = false;
            SizeVacuum(StandingWidth);
        }

        if (Body != null) Body.Velocity = Vector3.Zero;
        raft.HullAnimator?.SetBool(SuckParameter, true);
    }

    // Steering: the speed follows the stick's deflection at once, the heading eases round.
    void Move(Raft raft, Vector2 stick)
    {
        if (!DynamicAnim)
        {
            MovingVacuumLook?.SetActive(true);
            StandingVacuumLook?.SetActive(false);
            StaticAnim = false;
            DynamicAnim = true;
            SizeVacuum(1);
        }

        superVacuumSounds?.Stop();
        vacuumSounds?.PlayIfStopped();

        Direction = new Vector3(stick.X, 0, stick.Y);
        if (Body != null) Body.Velocity = MoveSpeed * Direction;
        raft.HullAnimator?.SetBool(SuckParameter, false);
        rotation = MathX.LookRotation(Direction, Vector3.UnitY);
        RotatePlayer();
    }

    // Locked in a vacuum fight: the stick only turns the raft slowly, and once the fight may be broken
    // off it lets go, unless the enemy is already being swallowed.
    void Held(Raft raft, float h, float v)
    {
        vacuumSounds?.Stop();
        superVacuumSounds?.Stop();

        if (Body != null) Body.Velocity = Vector3.Zero;
        Direction = new Vector3(h, 0, v);
        rotation = MathX.LookRotation(Direction, Vector3.UnitY);
        RotatePlayer2();

        if (raft.CanSteerFree && Engagement.Of(raft) is { State: EngagementState.Held } hold)
            hold.LetGo(raft);
    }

    /// <summary>
    /// Sets the vacuum to <paramref name="times"/> its built size. Each width is set from the built size,
    /// never from the present one: halved and doubled in turn, a raft that moved on its first frame
    /// would keep half its vacuum for good.
    /// </summary>
    void SizeVacuum(float times)
    {
        if (SuckerObject != null) SuckerObject.Transform.LocalScale = builtVacuumScale * times;
    }

    void RotatePlayer() => TurnTowardsTarget(TurnRate);

    void RotatePlayer2() => TurnTowardsTarget(HeldTurnRate);

    void TurnTowardsTarget(float rate)
    {
        Transform.Rotation = MathX.Slerp(Transform.Rotation, rotation, MathX.Clamp01(Time.DeltaTime * rate));
    }

    void AttackEnemyInRange(Raft raft)
    {
        var target = Fleet?.TargetForPlayer(raft, Transform.Position, RangeAttack);
        var war = raft.FightDrums;

        if (Engagement.Of(raft) is { IsHold: true } hold)
        {
            // The vacuum fight decides whom the raft fights; only the fight sound is ours, and it stops
            // once a swallow is under way.
            if (war == null) return;
            war.PlayIfStopped();
            if (hold.State == EngagementState.BeingSwallowed) war.Stop();
        }
        else if (target != null)
        {
            Engagement.StartAtRange(raft, target);
            war?.PlayIfStopped();
        }
        else
        {
            Engagement.Disengage(raft);
            war?.Stop();
        }
    }
}
