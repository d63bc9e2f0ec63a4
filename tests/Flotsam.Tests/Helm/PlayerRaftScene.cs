using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Fleet;
using Flotsam.Helm;
using Flotsam.Rafts;
using Flotsam.Scene;

namespace Flotsam.Tests.Helm;

/// <summary>
/// The player's raft as the level makes it at the origin, with the fleet, the level's session and
/// the overlay it is linked to, its helm on the overlay's joystick driven by the gamepad stick. The
/// fleet and the session's driver stay asleep, holding state only. The raft starts up as in the
/// game; then its controller's frame step is switched off, so that it too only holds state.
/// </summary>
sealed class PlayerRaftScene
{
    public readonly TestLevel Level = new();
    public readonly GameObject RaftObject;
    public readonly Raft Raft;
    public readonly PlayerHelm Control;
    public readonly Rigidbody Body;
    public readonly Animator Animator;
    public readonly GameObject Sucker;
    public readonly GameObject StaticForm;
    public readonly GameObject DynamicForm;
    public readonly AudioSource Vacuum;
    public readonly AudioSource SuperVacuum;
    public readonly AudioSource War;
    public readonly RaftFleet Fleet;

    /// <summary>The vacuum object's scale as built: its size while the raft moves; standing doubles it.</summary>
    public readonly Vector3 SuckerSceneScale;

    /// <param name="reach">How far the helm looks for an enemy, a squared distance; the game's own when left out.</param>
    public PlayerRaftScene(float? reach = null)
    {
        var raft = Level.Player(reach: reach);
        Fleet = Level.Fleet(raft);
        var hud = Level.Hud(raft, Level.Session(raft, Fleet));
        World.Input.GamepadDeadZone = 0;
        hud.Joystick.DeadZone = 0;

        RaftObject = raft.Root;
        Body = RaftObject.GetComponent<Rigidbody>()!;
        Raft = raft.Controller;
        War = Raft.FightDrums!;
        Sucker = raft.VacuumObject;
        SuckerSceneScale = Sucker.Transform.LocalScale;
        StaticForm = raft.StandingForm;
        DynamicForm = raft.MovingForm;
        Vacuum = raft.VacuumHum;
        SuperVacuum = raft.SuperVacuumHum;
        Control = raft.Control!;

        // The helm sits out the start-up, so that its first frame is the case's first.
        Control.Enabled = false;
        Level.Wake(RaftObject, hud.Canvas);
        Raft.Enabled = false;
        Control.Enabled = true;
        Animator = Raft.HullAnimator!;
    }

    public World World => Level.World;

    /// <summary>Deflects the joystick; with no dead zones anywhere, any non-zero value counts.</summary>
    public void Stick(float h, float v) => World.Input.SetGamepadStick(new Vector2(h, v));

    public void Frame() => World.Tick(0.02);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>
    /// An enemy raft from the raft builder afloat in the fleet, at the given offset from the player's
    /// raft. It is left asleep, as the fleet's templates are: these cases need only where it is and
    /// whether it is alive, and awake this close it would bump into the player's raft and be caught
    /// in its vacuum.
    /// </summary>
    public Raft Enemy(Vector3 position, bool alive = true)
    {
        var enemy = Level.Enemy(position).Controller;
        enemy.Rigged().IsAlive = alive;
        Fleet.Join(enemy);
        return enemy;
    }
}
