using System.Globalization;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;

namespace Flotsam.Hud;

/// <summary>
/// The HUD's side of the level session: the figures of the game level and the player's raft, the
/// kill bar, the end screens and the pause screen, the pause button's caption, the sound button's
/// caption, and the joystick, which takes no steering while the game stands still. It follows the
/// session's events and never moves the session itself; the buttons go to the session's commands.
/// </summary>
[View]
public sealed class LevelHud : Behaviour
{
    public LevelSession? Session;
    public Raft? Raft;

    public Text? GameLevel;
    public Text? RaftLevel;
    public Text? HitPoints;
    public Text? DamagePerSecond;
    public Slider? Kills;

    public GameObject? LevelCleared;
    public GameObject? Defeat;

    /// <summary>Shown while the player has paused the game; hidden again when it goes on.</summary>
    public GameObject? Paused;

    /// <summary>The pause button's caption, which names what a press on it does: pause, or go on.</summary>
    public Text? PauseLabel;

    public Text? SoundLabel;
    public Joystick? Joystick;

    /// <summary>The other views of figures, which stand still with this one's behind an end screen.</summary>
    public Behaviour[] Figures = [];

    /// <summary>True while an end screen shows: the figures behind it stand as they were when it came up.</summary>
    public bool Holding { get; private set; }

    int shownGameLevel = int.MinValue, shownRaftLevel = int.MinValue;
    float shownDps = float.NaN, shownHp = float.NaN;

    /// <summary>
    /// Listens to the session from now on. The screens and the pause follow its events whether or not
    /// the world ticks views, so the builder calls this rather than a moment of the behaviour.
    /// </summary>
    public void Follow(LevelSession session)
    {
        Session = session;
        session.FlowChanged += OnFlowChanged;
        session.PauseChanged += OnPauseChanged;
        session.KillsChanged += OnKillsChanged;
        session.SoundChanged += OnSoundChanged;
        OnSoundChanged();
    }

    /// <summary>The end screen that shows an outcome, or null for a stage without one.</summary>
    public GameObject? ScreenOf(LevelFlow flow) => flow switch
    {
        LevelFlow.LevelClearedShown => LevelCleared,
        LevelFlow.DefeatShown => Defeat,
        _ => null,
    };

    void OnFlowChanged(LevelFlow from, LevelFlow to)
    {
        ScreenOf(from)?.SetActive(false);
        ScreenOf(to)?.SetActive(true);
        Holding = ScreenOf(to) != null;
        for (int i = 0; i < Figures.Length; i++) Figures[i].Enabled = !Holding;
        if (!Holding) OnKillsChanged();
    }

    void OnPauseChanged()
    {
        var session = Session!;
        bool byPlayer = session.PausedByPlayer;
        Paused?.SetActive(byPlayer);
        PutAway(LevelCleared, byPlayer);
        PutAway(Defeat, byPlayer);
        if (PauseLabel != null) PauseLabel.Value = byPlayer ? HudStyle.ResumeCaption : HudStyle.PauseCaption;
        if (Joystick != null) Joystick.Enabled = !session.IsPaused;
    }

    /// <summary>
    /// The pause screen takes the place of an end screen while the game is paused, so that their
    /// texts never show together and only the pause screen's button can be pressed. The end screen's
    /// parts are put away, not the screen itself: it stays shown, and its panel does not fill itself in
    /// again when the game goes on.
    /// </summary>
    static void PutAway(GameObject? screen, bool away)
    {
        if (screen == null) return;
        var parts = screen.Transform.Children;
        for (int i = 0; i < parts.Count; i++) parts[i].GameObject.SetActive(!away);
    }

    // A new attempt empties the bar whatever the quota; a kill fills it by the share of the quota.
    void OnKillsChanged()
    {
        if (Kills == null || Holding) return;
        var session = Session!;
        int kills = session.Kills, needed = session.KillsNeeded;
        Kills.Value = kills == 0 ? 0 : needed > 0 ? (float)kills / needed : 1f;
    }

    void OnSoundChanged()
    {
        if (SoundLabel != null) SoundLabel.Value = Session!.SoundOn ? "Sound on" : "Sound off";
    }

    // The figures; each label's text is made anew only when its number has changed.
    protected override void LateUpdate()
    {
        var raft = Raft;
        if (raft == null || Session == null || Holding) return;
        int gameLevel = Session.GameLevel;
        if (GameLevel != null && gameLevel != shownGameLevel)
        {
            shownGameLevel = gameLevel;
            GameLevel.Value = "Level " + gameLevel.ToString(CultureInfo.InvariantCulture);
        }
        ref readonly var info = ref raft.State;
        if (DamagePerSecond != null && !info.Dps.Equals(shownDps))
        {
            shownDps = info.Dps;
            DamagePerSecond.Value = Whole(info.Dps) is { } dps ? NumberTexts.Of(dps) : info.Dps.ToString("G7", CultureInfo.InvariantCulture);
        }
        if (RaftLevel != null && info.Level != shownRaftLevel)
        {
            shownRaftLevel = info.Level;
            RaftLevel.Value = "Lv " + info.Level.ToString(CultureInfo.InvariantCulture);
        }
        if (HitPoints != null && !info.Hp.Equals(shownHp))
        {
            shownHp = info.Hp;
            HitPoints.Value = Whole(info.Hp) is { } hp ? NumberTexts.Of(hp) : string.Format(CultureInfo.InvariantCulture, "{0}", info.Hp);
        }
    }

    // Hit points and damage are whole numbers nearly always; their texts are then made once and
    // reused, so a fight that changes them every frame makes no new strings.
    static int? Whole(float value) => value >= 0 && value < int.MaxValue && value == MathF.Floor(value) ? (int)value : null;
}
