using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Engine.UI;
using Flotsam.movement;
using Flotsam.raft;
using Flotsam.ui;

namespace Flotsam.Tests.movement;

/// <summary>
/// The player's raft at the origin with its helm, vacuum forms, sounds and a joystick driven by the
/// gamepad stick, plus a roster that counts the enemy rafts. The raft controllers only hold state
/// here: their own start-up and frame loop stay switched off.
/// </summary>
sealed class PlayerRaftScene
{
    public const float MoveSpeed = 10;
    public static readonly Vector3 SuckerSceneScale = new(2, 2, 2);

    public readonly World World = new();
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

    public PlayerRaftScene()
    {
        var ui = World.CreateObject("UI").AddComponent<MainUIController>();
        ui.Enabled = false;
        Roster = ui.GameObject.AddComponent<RAFT_SPAWNS>();
        Roster.Enabled = false;
        ui.raft_spawn = Roster;

        RaftObject = World.CreateObject("PlayerRaft");
        RaftObject.SetActive(false);
        RaftObject.Tag = "Player";
        Body = RaftObject.AddComponent<Rigidbody>();
        RaftObject.AddComponent<BoxCollider>();
        Raft = RaftObject.AddComponent<MainRaftController>();
        Raft.Enabled = false;
        Raft.IsPlayer = true;
        Raft.IsEnemy = false;
        Raft.mainUIController = ui;
        Raft._raftInfo._isAlive = true;
        Animator = RaftObject.AddChild("RAFT").AddComponent<Animator>();
        Animator.Controller = new AnimatorController("raft").AddBool("SSuck");
        Raft.RAFT_animator = Animator;
        War = Sound("war");
        Raft.warSounds = War;

        Sucker = RaftObject.AddChild("Sucker");
        Sucker.Transform.LocalScale = SuckerSceneScale;
        StaticForm = Sucker.AddChild("static");
        DynamicForm = Sucker.AddChild("dynamic");
        Vacuum = Sound("vacuum");
        SuperVacuum = Sound("superVacuum");

        Control = RaftObject.AddComponent<RaftControl>();
        Control.mainRaftController = Raft;
        Control.mainUIController = ui;
        Control.move_speed = MoveSpeed;
        Control.SuckerObject = Sucker;
        Control.static_animation = StaticForm;
        Control.dynamic_animation = DynamicForm;
        Control.vacuumSounds = Vacuum;
        Control.superVacuumSounds = SuperVacuum;
        Control.player_joystick = NewJoystick();
        Raft.PlayerControl = Control;

        RaftObject.SetActive(true);
    }

    /// <summary>Deflects the joystick; with no dead zones anywhere, any non-zero value counts.</summary>
    public void Stick(float h, float v) => World.Input.SetGamepadStick(new Vector2(h, v));

    public void Frame() => World.Tick(0.02);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>An enemy raft in the player's list, at the given offset from the player's raft.</summary>
    public MainRaftController Enemy(Vector3 position, bool alive = true)
    {
        var go = World.CreateObject("EnemyRaft");
        go.Tag = "Enemy";
        go.Transform.Position = position;
        var enemy = go.AddComponent<MainRaftController>();
        enemy.Enabled = false;
        enemy._raftInfo._isAlive = alive;
        Control.Raft_enemies.Add(enemy);
        return enemy;
    }

    AudioSource Sound(string name)
    {
        var source = RaftObject.AddChild(name).AddComponent<AudioSource>();
        source.Clip = AudioClip.Tone(name, 1f, 200, 200, Waveform.Sine);
        source.Loop = true;
        return source;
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
