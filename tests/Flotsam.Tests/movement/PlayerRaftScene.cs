using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Engine.UI;
using Flotsam.movement;
using Flotsam.raft;
using Flotsam.scene;
using Flotsam.ui;

namespace Flotsam.Tests.movement;

/// <summary>
/// The player's raft from the game's raft builder at the origin, its helm on a joystick driven by the
/// gamepad stick, plus a roster that counts the enemy rafts. The raft controllers only hold state
/// here: their own start-up and frame loop stay switched off.
/// </summary>
sealed class PlayerRaftScene
{
    public readonly World World = new();
    public readonly RaftKit Kit;
    public readonly GameObject RaftObject;
    public readonly MainRaftController Raft;
    public readonly RaftControl Control;
    public readonly Rigidbody Body;
    public readonly Animator Animator;
    public readonly GameObject Sucker;
    public readonly GameObject StaticForm;
    public readonly GameObject DynamicForm;
    public readonly AudioSource Vacuum;
    public readonly AudioSource SuperVacuum;
    public readonly AudioSource War;
    public readonly RAFT_SPAWNS Roster;

    /// <summary>The vacuum object's scale as built, which steering halves and standing doubles.</summary>
    public readonly Vector3 SuckerSceneScale;

    public PlayerRaftScene()
    {
        var ui = World.CreateObject("UI").AddComponent<MainUIController>();
        ui.Enabled = false;
        Roster = ui.GameObject.AddComponent<RAFT_SPAWNS>();
        Roster.Enabled = false;
        ui.raft_spawn = Roster;

        Kit = TestTables.Kit(World);
        var raft = RaftBuilder.Player(World, Kit, Vector3.Zero);
        RaftObject = raft.Root;
        Body = RaftObject.GetComponent<Rigidbody>()!;
        Raft = raft.Controller;
        Raft.Enabled = false;
        Raft.mainUIController = ui;
        Raft._raftInfo._isAlive = true;
        Animator = Raft.RAFT!.GetComponent<Animator>()!;
        Raft.RAFT_animator = Animator;
        War = Raft.warSounds!;

        Sucker = raft.Vacuum;
        SuckerSceneScale = Sucker.Transform.LocalScale;
        StaticForm = raft.StandingForm;
        DynamicForm = raft.MovingForm;
        Vacuum = raft.VacuumHum;
        SuperVacuum = raft.SuperVacuumHum;

        Control = raft.Control!;
        Control.mainUIController = ui;
        Control.player_joystick = NewJoystick();

        RaftObject.SetActive(true);
    }

    /// <summary>Deflects the joystick; with no dead zones anywhere, any non-zero value counts.</summary>
    public void Stick(float h, float v) => World.Input.SetGamepadStick(new Vector2(h, v));

    public void Frame() => World.Tick(0.02);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>
    /// An enemy raft from the raft builder in the player's list, at the given offset from the player's
    /// raft. It is left asleep, as the roster's templates are: these cases need only where it is and
    /// whether it is alive, and awake this close it would bump into the player's raft and be caught
    /// in its vacuum.
    /// </summary>
    public MainRaftController Enemy(Vector3 position, bool alive = true)
    {
        var enemy = RaftBuilder.Enemy(World, Kit, "Enemy Raft", position, 0).Controller;
        enemy._raftInfo._isAlive = alive;
        Control.Raft_enemies.Add(enemy);
        return enemy;
    }

    Joystick NewJoystick()
    {
        World.Input.GamepadDeadZone = 0;
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var area = canvas.AddChild("Joystick");
        area.AddComponent<RectTransform>();
        var stick = area.AddComponent<Joystick>();
        stick.DeadZone = 0;
        return stick;
    }
}
