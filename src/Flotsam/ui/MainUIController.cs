using System.Collections;
using System.Globalization;
using Flotsam.config;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Fleet;
using Flotsam.raft;
using Flotsam.vacuum;
using Flotsam.Session;

namespace Flotsam.ui;

/// <summary>
/// Where a level stands. It goes round one way: played, then won or lost (whichever is decided
/// first), then that outcome's screen, then played again after a reset or on the next level. Being
/// paused is not a stage of its own: the game can stand still at any of them.
/// </summary>
public enum LevelFlow
{
    Playing,
    /// <summary>The player has sunk the level's quota; the level-cleared screen is on its way.</summary>
    Won,
    /// <summary>The player's raft is lost; the defeat screen is on its way.</summary>
    Lost,
    LevelClearedShown,
    DefeatShown,
}

/// <summary>
/// The flow of a level around the player's raft, and its one owner: the HUD's numbers, the
/// level-cleared or defeat screen a moment after the level is decided, the report of the level's end,
/// the level reset for the next attempt, and the game's one pause and sound switch.
/// </summary>
public sealed class MainUIController : Behaviour
{
    /// <summary>How long after the deciding moment the screen appears, in seconds of game time.</summary>
    const float ScreenDelay = 2.4f;

    public MainRaftController? mainRaftController;
    public RaftFleet? Fleet;
    /// <summary>The level's balance tables, which bound the stored game level; handed in by the level.</summary>
    public TableLoader? Tables;
    public GameObject? CanvasDefeat;
    public GameObject? CanvasLevelUp;
    public ResourceBehavior[] resources = Array.Empty<ResourceBehavior>();
    public Text? DPS_text;
    public Text? raft_lvl_text;
    public Text? total_hp;
    public Text? Level;

    /// <summary>Shown while the game is paused; hidden again when it goes on.</summary>
    public GameObject? CanvasPause;

    /// <summary>The pause button's caption, which names what a press on it does: pause, or go on.</summary>
    public Text? PauseLabel;

    /// <summary>The on-screen joystick, which takes no steering while the game stands still.</summary>
    public Joystick? joystick;

    /// <summary>Pressing it pauses the game, and pressing it again goes on.</summary>
    public Key PauseKey = Key.Escape;

    int shownGameLevel = int.MinValue, shownRaftLevel = int.MinValue;
    float shownDps = float.NaN, shownHp = float.NaN;
    bool pausedByPlayer, pausedWhileHidden;
    Coroutine? pendingScreen;

    /// <summary>Where the level stands: played, decided, or showing its outcome's screen.</summary>
    public LevelFlow Flow { get; private set; } = LevelFlow.Playing;

    /// <summary>The game is standing still: paused by the player, or while its window is out of sight.</summary>
    public bool IsPaused => pausedByPlayer || pausedWhileHidden;

    /// <summary>
    /// The game level the player is on. Advancing past the last level of the level table goes back
    /// to the one before it, and no level below 1 is ever stored.
    /// </summary>
    public int Game_Level
    {
        get => ProgressStore.GameLevel(Settings, Tables?.LvlsConfigs.Count);
        set => ProgressStore.SetGameLevel(Settings, value, Tables?.LvlsConfigs.Count);
    }

    /// <summary>How many times the current game level has been started.</summary>
    public int Count_Game_Level
    {
        get => ProgressStore.CountGameLevel(Settings, Tables?.LvlsConfigs.Count);
        set => ProgressStore.SetCountGameLevel(Settings, value, Tables?.LvlsConfigs.Count);
    }

    protected override void OnEnable()
    {
        var found = FindObjectsOfType<ResourceBehavior>();
        resources = found.ToArray();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(PauseKey)) TogglePause();
    }

    // The HUD's numbers; each label's text is made anew only when its number has changed.
    protected override void LateUpdate()
    {
        var raft = mainRaftController;
        if (raft == null) return;
        int gameLevel = Game_Level;
        if (Level != null && gameLevel != shownGameLevel)
        {
            shownGameLevel = gameLevel;
            Level.Value = "Level " + gameLevel.ToString(CultureInfo.InvariantCulture);
        }
        ref readonly var info = ref raft._raftInfo;
        if (DPS_text != null && !info._dps.Equals(shownDps))
        {
            shownDps = info._dps;
            DPS_text.Value = Whole(info._dps) is { } dps ? NumberTexts.Of(dps) : info._dps.ToString("G7", CultureInfo.InvariantCulture);
        }
        if (raft_lvl_text != null && info._shipLvl != shownRaftLevel)
        {
            shownRaftLevel = info._shipLvl;
            raft_lvl_text.Value = "Lv " + info._shipLvl.ToString(CultureInfo.InvariantCulture);
        }
        if (total_hp != null && !info._hp.Equals(shownHp))
        {
            shownHp = info._hp;
            total_hp.Value = Whole(info._hp) is { } hp ? NumberTexts.Of(hp) : string.Format(CultureInfo.InvariantCulture, "{0}", info._hp);
        }
    }

    // Hit points and damage are whole numbers nearly always; their texts are then made once and
    // reused, so a fight that changes them every frame makes no new strings.
    static int? Whole(float value) => value >= 0 && value < int.MaxValue && value == MathF.Floor(value) ? (int)value : null;

    /// <summary>The player has sunk the level's quota: the level-cleared screen follows shortly.</summary>
    public void WinPlayer() => Decide(LevelFlow.Won);

    /// <summary>The player's raft is lost: the defeat screen follows shortly.</summary>
    public void DeadPlayer() => Decide(LevelFlow.Lost);

    // The first outcome is the level's: a defeat after the winning kill, or another kill after it,
    // changes nothing, so only one screen shows and the level's end is reported once.
    void Decide(LevelFlow outcome)
    {
        if (Flow != LevelFlow.Playing) return;
        Flow = outcome;
        pendingScreen = StartCoroutine(ScreenAfter(ScreenDelay));
    }

    IEnumerator ScreenAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        pendingScreen = null;
        switch (Flow)
        {
            case LevelFlow.Won: CanvasLevelClearShow(); break;
            case LevelFlow.Lost: CanvasDefeatShow(); break;
        }
    }

    /// <summary>A won level shows its screen: the enemy rafts go, and the win is reported.</summary>
    public void CanvasLevelClearShow()
    {
        if (Flow != LevelFlow.Won) return;
        Flow = LevelFlow.LevelClearedShown;
        RemoveAllRafts();
        CanvasLevelUp?.SetActive(true);
        int seconds = mainRaftController?.SessionTime ?? 0;
        Analytics.ReportEvent(ProgressReports.LevelFinish, ProgressReports.WinPayload(Game_Level, Count_Game_Level, seconds));
    }

    /// <summary>A lost level shows its screen: the enemy rafts go, and the loss is reported with how far the player got.</summary>
    public void CanvasDefeatShow()
    {
        if (Flow != LevelFlow.Lost) return;
        Flow = LevelFlow.DefeatShown;
        RemoveAllRafts();
        CanvasDefeat?.SetActive(true);
        var raft = mainRaftController;
        int seconds = raft?.SessionTime ?? 0;
        int progress = raft == null ? 0 : ProgressReports.DefeatProgress(raft._raftInfo._needCountKills, raft._raftInfo._countKills);
        Analytics.ReportEvent(ProgressReports.LevelFinish, ProgressReports.DefeatPayload(Game_Level, Count_Game_Level, seconds, progress));
    }

    /// <summary>
    /// The button of an end screen was pressed: the level-cleared screen goes on to the next level,
    /// the defeat screen plays the level again. A press on a screen that is not the one shown is
    /// ignored.
    /// </summary>
    public void LeaveScreen(LevelFlow screen)
    {
        if (screen != Flow) return;
        switch (screen)
        {
            case LevelFlow.LevelClearedShown: LevelUp(); break;
            case LevelFlow.DefeatShown: ResetLevel(); break;
        }
    }

    /// <summary>Every enemy raft afloat goes at the end of the frame.</summary>
    public void RemoveAllRafts() => Fleet?.RemoveAll();

    /// <summary>On to the next game level, and the level begins again there.</summary>
    public void LevelUp()
    {
        Game_Level = Game_Level + 1;
        ResetLevel();
    }

    /// <summary>
    /// The level begins again at the stored game level: the player's raft back in play and reset, the
    /// flotsam back where it was, the fleet refilling in five seconds, and the raft levelled up to the
    /// game level.
    /// </summary>
    public void ResetLevel()
    {
        BackToPlay();
        var raft = mainRaftController;
        if (raft == null) return;
        raft.GameObject.SetActive(true);
        ResetResources();
        raft.ResetLevel();
        Fleet?.Restart();
        raft._raftInfo._shipSLvl = Game_Level;
        raft.LevelUpTo(raft._raftInfo._shipSLvl);
    }

    /// <summary>The level is played again: a screen still to come is called off, and the one shown is hidden.</summary>
    void BackToPlay()
    {
        if (pendingScreen != null) StopCoroutine(pendingScreen);
        pendingScreen = null;
        switch (Flow)
        {
            case LevelFlow.LevelClearedShown: CanvasLevelUp?.SetActive(false); break;
            case LevelFlow.DefeatShown: CanvasDefeat?.SetActive(false); break;
        }
        Flow = LevelFlow.Playing;
    }

    /// <summary>Every pickup that was in play when the level began comes back to its place, at rest.</summary>
    public void ResetResources()
    {
        for (int i = 0; i < resources.Length; i++)
        {
            var resource = resources[i];
            if (!resource.Exists()) continue;
            resource.RenewResource();
            var body = resource.GetComponent<Engine.Physics.Rigidbody>();
            if (body != null) body.Velocity = System.Numerics.Vector3.Zero;
        }
    }

    /// <summary>The player stops the game: time stands still until they go on.</summary>
    public void PauseGame()
    {
        pausedByPlayer = true;
        ApplyPause();
    }

    /// <summary>The player goes on; a game whose window is out of sight stays still until it is back.</summary>
    public void UnPauseGame()
    {
        pausedByPlayer = false;
        ApplyPause();
    }

    public void TogglePause()
    {
        if (pausedByPlayer) UnPauseGame();
        else PauseGame();
    }

    /// <summary>
    /// The window went out of sight or came back: the game stands still while it is hidden, and goes
    /// on when it is shown again unless the player had paused it.
    /// </summary>
    public void SetHidden(bool hidden)
    {
        pausedWhileHidden = hidden;
        ApplyPause();
    }

    void ApplyPause()
    {
        Time.TimeScale = IsPaused ? 0 : 1;
        CanvasPause?.SetActive(pausedByPlayer);
        PutAway(CanvasLevelUp, pausedByPlayer);
        PutAway(CanvasDefeat, pausedByPlayer);
        if (PauseLabel != null) PauseLabel.Value = pausedByPlayer ? Overlay.ResumeCaption : Overlay.PauseCaption;
        if (joystick != null) joystick.Enabled = !IsPaused;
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

    /// <summary>Sound on or off.</summary>
    public void ChangeAudioListener() => AudioListener.Paused = !AudioListener.Paused;
}
