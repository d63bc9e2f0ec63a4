using System.Collections;
using Flotsam.Engine;
using Flotsam.Fleet;
using Flotsam.Rafts;
using Flotsam.Tables;
using Flotsam.Vacuum;

namespace Flotsam.Session;

/// <summary>
/// Where a level stands. It goes round one way: played, then won or lost (whichever is decided
/// first), then that outcome's screen, then played again after a reset or on the next level.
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
/// Whether the game stands still, and why: paused by the player, out of sight, or both. It lies
/// across the flow: the game can stand still at any stage, and the stage is the same when it goes on.
/// </summary>
public enum PauseState
{
    Running,
    /// <summary>Paused by the player (the key or the pause button).</summary>
    Paused,
    /// <summary>The window or the social SDK has put the game out of sight.</summary>
    Hidden,
    /// <summary>Out of sight after the player had paused: shown again, the game stays paused.</summary>
    HiddenWhilePaused,
}

/// <summary>Everything that moves a level's session from one state to another.</summary>
public enum SessionMove
{
    /// <summary>The player has sunk the level's quota.</summary>
    Win,
    /// <summary>The player's raft has sunk.</summary>
    Lose,
    /// <summary>The outcome's screen is due, a moment after the level was decided.</summary>
    ShowScreen,
    /// <summary>The level-cleared screen's button: on to the next game level.</summary>
    NextLevel,
    /// <summary>The defeat screen's button: the same level again.</summary>
    Retry,
    /// <summary>The level begins again at the stored game level, from whatever stage (the benches and the soak use it).</summary>
    Restart,
    Pause,
    Resume,
    Hide,
    Show,
}

/// <summary>
/// One level's session in one world, the owner of the level's flow around the player's raft: the
/// flow and the pause as one state machine, the kill count and its quota, the player's progress (the
/// game level, how often it was started, its best time), the clock of play and what sank the player's
/// raft, the level reset, the game's clock speed and sound switch, and the reports of the level's start and end. It takes events (an enemy sunk by the
/// player, the player's raft sunk or back in play, the window hidden or shown) and commands (the
/// screens' buttons, pause, help, sound); the HUD and the screens listen to what it raises and never
/// drive it. It is a plain object; a small behaviour in the world (<see cref="SessionDriver"/>) gives
/// it the pause key each frame and the game-time wait before an outcome's screen.
/// </summary>
public sealed class LevelSession
{
    /// <summary>How long after the deciding moment the screen appears, in seconds of game time.</summary>
    public const float ScreenDelay = 2.4f;

    /// <summary>The kills a level asks for until the level table says otherwise.</summary>
    public const int StartingQuota = 5;

    readonly World world;
    readonly TableLoader? tables;
    readonly Raft? player;
    readonly RaftFleet? fleet;
    readonly SessionDriver driver;
    Pickup[] pickups = [];
    Coroutine? pendingScreen;

    /// <summary>
    /// The session of a level in <paramref name="world"/>, listening to the player's raft and its
    /// window from now on. Its driver is made here, asleep: the level wakes it after the pickups,
    /// which it counts when it wakes.
    /// </summary>
    /// <param name="tables">The level table's loader: it bounds the stored game level and gives each level's quota.</param>
    public LevelSession(World world, TableLoader? tables, Raft? player, RaftFleet? fleet)
    {
        this.world = world;
        this.tables = tables;
        this.player = player;
        this.fleet = fleet;
        var go = world.CreateObject("Level Session");
        go.SetActive(false);
        driver = go.AddComponent<SessionDriver>();
        driver.Session = this;

        // The sound as the player left it in an earlier run.
        world.AudioListener.Paused = !ProgressStore.SoundOn(world.Settings);
        world.Window.HiddenChanged += hidden => Apply(hidden ? SessionMove.Hide : SessionMove.Show);
        if (player != null)
        {
            player.CameIntoPlay += CountStart;
            player.Sunk += PlayerRaftSunk;
            player.SankRaft += EnemySunk;
            player.StartLevel = () => GameLevel;
        }
        if (fleet != null)
        {
            fleet.RefillOnlyWhile(() => Flow == LevelFlow.Playing);
            fleet.RefillUpTo(() => KillsNeeded - Kills);
        }
        if (tables is { load: true }) ReadQuota();
        else if (tables != null) tables.OnConfigsLoad += ReadQuota;
    }

    /// <summary>The object of the session's driver, to be woken with the level.</summary>
    public GameObject Driver => driver.GameObject;

    /// <summary>The player's raft, whose level this is.</summary>
    public Raft? Player => player;

    /// <summary>The level's enemy fleet, whose sinkings the HUD tells.</summary>
    public RaftFleet? Fleet => fleet;

    /// <summary>The level's balance tables, which bound the stored game level and give each level's quota.</summary>
    public TableLoader? Tables => tables;

    // ---- The state machine -------------------------------------------------------------------

    public LevelFlow Flow { get; private set; } = LevelFlow.Playing;

    public PauseState PauseState { get; private set; } = PauseState.Running;

    /// <summary>The game is standing still: paused by the player, or while it is out of sight.</summary>
    public bool IsPaused => PauseState != PauseState.Running;

    /// <summary>The player has paused the game (whether or not it is also out of sight).</summary>
    public bool PausedByPlayer => PauseState is PauseState.Paused or PauseState.HiddenWhilePaused;

    /// <summary>
    /// The session's table: the state each move leads to from each state, or null where the move means
    /// nothing there and is ignored. The first outcome is the level's: once it is won or lost, neither
    /// a defeat nor another kill changes it. The flow and the pause lie across each other: a flow move
    /// keeps the pause, and a pause move keeps the flow.
    /// </summary>
    public static (LevelFlow Flow, PauseState Pause)? Next(LevelFlow flow, PauseState pause, SessionMove move) => move switch
    {
        SessionMove.Win when flow == LevelFlow.Playing => (LevelFlow.Won, pause),
        SessionMove.Lose when flow == LevelFlow.Playing => (LevelFlow.Lost, pause),
        SessionMove.ShowScreen when flow == LevelFlow.Won => (LevelFlow.LevelClearedShown, pause),
        SessionMove.ShowScreen when flow == LevelFlow.Lost => (LevelFlow.DefeatShown, pause),
        SessionMove.NextLevel when flow == LevelFlow.LevelClearedShown => (LevelFlow.Playing, pause),
        SessionMove.Retry when flow == LevelFlow.DefeatShown => (LevelFlow.Playing, pause),
        SessionMove.Restart => (LevelFlow.Playing, pause),
        SessionMove.Pause when pause == PauseState.Running => (flow, PauseState.Paused),
        SessionMove.Pause when pause == PauseState.Hidden => (flow, PauseState.HiddenWhilePaused),
        SessionMove.Resume when pause == PauseState.Paused => (flow, PauseState.Running),
        SessionMove.Resume when pause == PauseState.HiddenWhilePaused => (flow, PauseState.Hidden),
        SessionMove.Hide when pause == PauseState.Running => (flow, PauseState.Hidden),
        SessionMove.Hide when pause == PauseState.Paused => (flow, PauseState.HiddenWhilePaused),
        SessionMove.Show when pause == PauseState.Hidden => (flow, PauseState.Running),
        SessionMove.Show when pause == PauseState.HiddenWhilePaused => (flow, PauseState.Paused),
        _ => null,
    };

    /// <summary>The flow has moved on: from the first stage to the second.</summary>
    public event Action<LevelFlow, LevelFlow>? FlowChanged;

    /// <summary>The game has started or stopped standing still, or the reason for it has changed.</summary>
    public event Action? PauseChanged;

    /// <summary>
    /// Makes the move if the table allows it from the state the session is in, and does what entering
    /// the new state does; a move the table does not allow changes nothing.
    /// </summary>
    internal void Apply(SessionMove move)
    {
        if (Next(Flow, PauseState, move) is not { } next) return;
        if (next.Pause != PauseState)
        {
            PauseState = next.Pause;
            world.Time.TimeScale = IsPaused ? 0 : 1;
            PauseChanged?.Invoke();
            return;
        }

        // The next level was stored when this one was won; a restart plays the won level again.
        if (move == SessionMove.Restart && clearedLevel is { } cleared) GameLevel = cleared;
        if (next.Flow == LevelFlow.Playing) clearedLevel = null;
        // Back to play: a screen still to come is called off.
        if (next.Flow == LevelFlow.Playing && pendingScreen != null)
        {
            driver.StopCoroutine(pendingScreen);
            pendingScreen = null;
        }
        var from = Flow;
        Flow = next.Flow;
        if (from != Flow) FlowChanged?.Invoke(from, Flow);
        switch (Flow)
        {
            case LevelFlow.Won:
                StopClock();
                RecordTime();
                StoreNextLevel();
                pendingScreen = driver.StartCoroutine(ScreenAfter(ScreenDelay));
                break;
            case LevelFlow.Lost:
                StopClock();
                pendingScreen = driver.StartCoroutine(ScreenAfter(ScreenDelay));
                break;
            case LevelFlow.LevelClearedShown:
                RemoveAllRafts();
                world.Analytics.ReportEvent(ProgressReports.LevelFinish, ProgressReports.WinPayload(GameLevel, StartCount, SecondsPlayed));
                break;
            case LevelFlow.DefeatShown:
                RemoveAllRafts();
                world.Analytics.ReportEvent(ProgressReports.LevelFinish,
                    ProgressReports.DefeatPayload(GameLevel, StartCount, SecondsPlayed, ProgressReports.DefeatProgress(KillsNeeded, Kills)));
                break;
            case LevelFlow.Playing:
                BeginAgain();
                break;
        }
    }

    IEnumerator ScreenAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        pendingScreen = null;
        Apply(SessionMove.ShowScreen);
    }

    // ---- Events in ---------------------------------------------------------------------------

    /// <summary>
    /// One more enemy raft sunk by the player: the kill counts, and once the quota is reached the level
    /// is won at the end of the frame (see <see cref="EndOfFrame"/>).
    /// </summary>
    public void EnemySunk()
    {
        Kills += 1;
        KillsChanged?.Invoke();
        if (Kills >= KillsNeeded) winDue = true;
    }

    /// <summary>The quota was reached in this frame; the level is won at its end unless the player's raft sank meanwhile.</summary>
    bool winDue;

    /// <summary>
    /// After every raft's frame step: a quota reached in this frame wins the level, which also takes the
    /// helm from the player, unless the player's raft sank in the same frame. Sunk in the same moment
    /// as the last raft it needed, the player's raft is gone, so the level is lost, whichever of the two
    /// went down first.
    /// </summary>
    public void EndOfFrame()
    {
        if (!winDue) return;
        winDue = false;
        // A level begun again within the frame has its own count.
        if (Kills < KillsNeeded || player?.Helm is not { } helm) return;
        Win();
        if (Flow == LevelFlow.Won) helm.Enabled = false;
    }

    /// <summary>The player's raft has sunk: the defeat screen follows shortly, unless the level was already won.</summary>
    public void PlayerSunk() => Lose();

    // The player's raft has sunk, to the raft named for the defeat screen.
    void PlayerRaftSunk(Raft raft, Raft? by)
    {
        SunkBy = by == null ? null : RaftName.Of(by, fleet);
        PlayerSunk();
    }

    /// <summary>The window or the social SDK has put the game out of sight: it stands still until it is shown.</summary>
    public void Hide() => Apply(SessionMove.Hide);

    /// <summary>The game is in sight again: it goes on, unless the player had paused it.</summary>
    public void Show() => Apply(SessionMove.Show);

    // ---- Commands ----------------------------------------------------------------------------

    public void Win() => Apply(SessionMove.Win);

    public void Lose() => Apply(SessionMove.Lose);

    /// <summary>The level-cleared screen's button: on to the next game level, where the level begins again.</summary>
    public void NextLevel() => Apply(SessionMove.NextLevel);

    /// <summary>The defeat screen's button: the level begins again at the same game level.</summary>
    public void Retry() => Apply(SessionMove.Retry);

    /// <summary>The level begins again at the stored game level, whatever stage it is at.</summary>
    public void Restart() => Apply(SessionMove.Restart);

    /// <summary>The player stops the game: time stands still until they go on.</summary>
    public void Pause() => Apply(SessionMove.Pause);

    /// <summary>The player goes on; a game out of sight stays still until it is back.</summary>
    public void Resume() => Apply(SessionMove.Resume);

    public void TogglePause() => Apply(PausedByPlayer ? SessionMove.Resume : SessionMove.Pause);

    /// <summary>The help button: the first steps are told again.</summary>
    public void Help() => HelpAsked?.Invoke();

    public event Action? HelpAsked;

    /// <summary>Sound on or off, kept for the next run.</summary>
    public void ToggleSound()
    {
        world.AudioListener.Paused = !world.AudioListener.Paused;
        ProgressStore.SetSoundOn(world.Settings, SoundOn);
        SoundChanged?.Invoke();
    }

    public bool SoundOn => !world.AudioListener.Paused;

    public event Action? SoundChanged;

    // ---- The kill quota ----------------------------------------------------------------------

    /// <summary>Enemy rafts the player has sunk in this attempt at the level.</summary>
    public int Kills { get; internal set; }

    /// <summary>The kills that clear the level: the level table's for the game level, once the tables are in.</summary>
    public int KillsNeeded { get; internal set; } = StartingQuota;

    /// <summary>The kill count has changed: one more kill, or back to none for a new attempt.</summary>
    public event Action? KillsChanged;

    void ReadQuota()
    {
        if (tables?.LvlsRow(GameLevel) is { } level) KillsNeeded = level.KillsReq;
    }

    // ---- The clock of play and what the screens say of the attempt ----------------------------

    double playStartedAt;
    double? decidedAt;

    /// <summary>
    /// Whole seconds of play in this attempt, from the level's start (or its last reset) to the moment
    /// it was won or lost, or to now while it is played; time standing still is not counted.
    /// </summary>
    public int LevelSeconds => (int)((decidedAt ?? world.Time.GameTimeExact) - playStartedAt);

    /// <summary>What sank the player's raft in this attempt, as it was then; null while afloat, or when no raft was left to have won.</summary>
    public RaftName? SunkBy { get; private set; }

    /// <summary>The best time of the level just won, after this win (in whole seconds); null until a win, or when none could be kept.</summary>
    public int? BestSeconds { get; private set; }

    /// <summary>The level just won was cleared faster than ever before (or for the first time).</summary>
    public bool IsNewBest { get; private set; }

    void StartClock()
    {
        playStartedAt = world.Time.GameTimeExact;
        decidedAt = null;
        SunkBy = null;
        BestSeconds = null;
        IsNewBest = false;
    }

    void StopClock() => decidedAt = world.Time.GameTimeExact;

    // The level is won: its time is kept if it is the best yet. Before the next level is stored, so
    // that the time goes to the level won.
    void RecordTime()
    {
        int level = GameLevel;
        IsNewBest = ProgressStore.RecordTime(world.Settings, level, LevelSeconds);
        BestSeconds = ProgressStore.BestTime(world.Settings, level);
    }

    // ---- Progress ----------------------------------------------------------------------------

    int? LevelRows => tables?.LvlsConfigs.Count;

    /// <summary>
    /// The game level the player is on. Advancing past the last level of the level table goes back
    /// to the one before it, and no level below 1 is ever stored.
    /// </summary>
    public int GameLevel
    {
        get => clearedLevel ?? ProgressStore.GameLevel(world.Settings, LevelRows);
        set
        {
            clearedLevel = null;
            ProgressStore.SetGameLevel(world.Settings, value, LevelRows);
        }
    }

    /// <summary>
    /// The level just won, while its screen is on its way or shown: the store already holds the next
    /// one, so that a game closed on the level-cleared screen opens on the next level, but the won
    /// level is still the one in play, reported and shown until the player goes on.
    /// </summary>
    int? clearedLevel;

    /// <summary>The level is won: the next one is stored at once (past the last, the one before it), without a start.</summary>
    void StoreNextLevel()
    {
        int won = GameLevel;
        GameLevel = won + 1;
        clearedLevel = won;
    }

    /// <summary>How many times the current game level has been started.</summary>
    public int StartCount
    {
        get => ProgressStore.CountOf(world.Settings, GameLevel);
        private set => ProgressStore.SetCountGameLevel(world.Settings, value, LevelRows);
    }

    /// <summary>Whole seconds of play in this attempt, as the player's raft counts them.</summary>
    int SecondsPlayed => player?.SessionTime ?? 0;

    // The player's raft has come into play (when the level wakes, and again each time it is brought
    // back after being swallowed): the clock of play starts, and the start is counted and reported.
    void CountStart()
    {
        StartClock();
        StartCount = StartCount + 1;
        world.Analytics.ReportEvent(ProgressReports.LevelStart, ProgressReports.StartPayload(GameLevel, StartCount));
    }

    // ---- The level reset ---------------------------------------------------------------------

    /// <summary>The pickups in play when the level woke, which each reset puts back.</summary>
    public IReadOnlyList<Pickup> Pickups => pickups;

    internal void CountPickups(List<Pickup> found) => pickups = found.ToArray();

    /// <summary>
    /// The level begins again at the stored game level: nothing of the fleet left at sea (a restart
    /// may come in the middle of play, before any screen cleared it), the player's raft back in play,
    /// the clock of play started again, the flotsam back where it was, the raft reset with no kills
    /// and the level's quota read again, the fleet refilling in five seconds, and the raft levelled up
    /// to the game level.
    /// </summary>
    void BeginAgain()
    {
        StartClock();
        var raft = player;
        if (raft == null) return;
        RemoveAllRafts();
        raft.GameObject.SetActive(true);
        ResetPickups();
        Kills = 0;
        KillsChanged?.Invoke();
        raft.ResetLevel();
        ReadQuota();
        fleet?.Restart();
        raft.StartAtLevel(GameLevel);
        Began?.Invoke();
    }

    /// <summary>The level has begun again (on the next level, a retry or a restart), its reset done.</summary>
    public event Action? Began;

    /// <summary>Every enemy raft of the level, afloat or wrecked, goes at the end of the frame.</summary>
    public void RemoveAllRafts() => fleet?.RemoveAll();

    /// <summary>Every pickup that was in play when the level began comes back to its place, at rest.</summary>
    void ResetPickups()
    {
        for (int i = 0; i < pickups.Length; i++)
        {
            var pickup = pickups[i];
            if (!pickup.Exists()) continue;
            pickup.RenewResource();
            var body = pickup.GetComponent<Engine.Physics.Rigidbody>();
            if (body != null) body.Velocity = System.Numerics.Vector3.Zero;
        }
    }
}
