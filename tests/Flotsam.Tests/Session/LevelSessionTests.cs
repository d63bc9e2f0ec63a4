using Flotsam.Engine;
using Flotsam.Engine.Services;
using Flotsam.Session;
using Flotsam.Tests.Rafts;

namespace Flotsam.Tests.Session;

/// <summary>
/// The session driven by its commands and events alone, in a world with nothing else in it (or, where
/// a case needs the player's raft, the raft scene): the states it goes through, what it ignores, and
/// what it raises.
/// </summary>
public class LevelSessionTests
{
    const double Frame = 0.02;

    /// <summary>A session in an empty world, its driver in play, with everything it raises written down in order.</summary>
    sealed class Bare
    {
        public readonly World World = new();
        public readonly LevelSession Session;
        public readonly List<string> Raised = new();

        public Bare()
        {
            Session = new LevelSession(World, null, null, null);
            Session.Driver.SetActive(true);
            Session.FlowChanged += (from, to) => Raised.Add($"{from} -> {to}");
            Session.PauseChanged += () => Raised.Add($"pause {Session.PauseState}");
            Session.KillsChanged += () => Raised.Add($"kills {Session.Kills}");
        }

        public int Finishes => ((MemoryAnalytics)World.Analytics).Events.Count(e => e.Name == ProgressReports.LevelFinish);

        public void Seconds(double seconds)
        {
            for (int i = 0; i < Math.Round(seconds / Frame); i++) World.Tick(Frame);
        }

        /// <summary>Brings the flow to the stage by the moves a game makes to get there, then forgets what that raised.</summary>
        public void Reach(LevelFlow flow)
        {
            if (flow is LevelFlow.Won or LevelFlow.LevelClearedShown) Session.Win();
            if (flow is LevelFlow.Lost or LevelFlow.DefeatShown) Session.Lose();
            if (flow is LevelFlow.LevelClearedShown or LevelFlow.DefeatShown) Seconds(LevelSession.ScreenDelay + 0.1);
            Assert.Equal(flow, Session.Flow);
            Raised.Clear();
        }

        public void Command(string name)
        {
            switch (name)
            {
                case "Win": Session.Win(); break;
                case "Lose": Session.Lose(); break;
                case "NextLevel": Session.NextLevel(); break;
                case "Retry": Session.Retry(); break;
                case "Restart": Session.Restart(); break;
                case "Pause": Session.Pause(); break;
                case "Resume": Session.Resume(); break;
                case "Toggle": Session.TogglePause(); break;
                case "Hide": Session.Hide(); break;
                case "Show": Session.Show(); break;
                default: throw new ArgumentException(name);
            }
        }
    }

    // From each stage, a command; the stage at once ("" raised: the command was ignored), the stage once
    // a screen would have come, the game level then and the level's end reports made by then.
    [Theory]
    [InlineData(LevelFlow.Playing, "Win", LevelFlow.Won, "Playing -> Won", LevelFlow.LevelClearedShown, 1, 1)]
    [InlineData(LevelFlow.Playing, "Lose", LevelFlow.Lost, "Playing -> Lost", LevelFlow.DefeatShown, 1, 1)]
    [InlineData(LevelFlow.Playing, "NextLevel", LevelFlow.Playing, "", LevelFlow.Playing, 1, 0)]
    [InlineData(LevelFlow.Playing, "Retry", LevelFlow.Playing, "", LevelFlow.Playing, 1, 0)]
    [InlineData(LevelFlow.Playing, "Restart", LevelFlow.Playing, "", LevelFlow.Playing, 1, 0)]
    // The first outcome is the level's.
    [InlineData(LevelFlow.Won, "Lose", LevelFlow.Won, "", LevelFlow.LevelClearedShown, 1, 1)]
    [InlineData(LevelFlow.Won, "Win", LevelFlow.Won, "", LevelFlow.LevelClearedShown, 1, 1)]
    [InlineData(LevelFlow.Lost, "Win", LevelFlow.Lost, "", LevelFlow.DefeatShown, 1, 1)]
    // No screen's button works before its screen is up.
    [InlineData(LevelFlow.Won, "NextLevel", LevelFlow.Won, "", LevelFlow.LevelClearedShown, 1, 1)]
    [InlineData(LevelFlow.Lost, "Retry", LevelFlow.Lost, "", LevelFlow.DefeatShown, 1, 1)]
    // A restart calls off the screen still to come.
    [InlineData(LevelFlow.Won, "Restart", LevelFlow.Playing, "Won -> Playing", LevelFlow.Playing, 1, 0)]
    [InlineData(LevelFlow.Lost, "Restart", LevelFlow.Playing, "Lost -> Playing", LevelFlow.Playing, 1, 0)]
    [InlineData(LevelFlow.LevelClearedShown, "NextLevel", LevelFlow.Playing, "LevelClearedShown -> Playing", LevelFlow.Playing, 2, 1)]
    [InlineData(LevelFlow.LevelClearedShown, "Retry", LevelFlow.LevelClearedShown, "", LevelFlow.LevelClearedShown, 1, 1)]
    [InlineData(LevelFlow.LevelClearedShown, "Lose", LevelFlow.LevelClearedShown, "", LevelFlow.LevelClearedShown, 1, 1)]
    [InlineData(LevelFlow.LevelClearedShown, "Restart", LevelFlow.Playing, "LevelClearedShown -> Playing", LevelFlow.Playing, 1, 1)]
    [InlineData(LevelFlow.DefeatShown, "Retry", LevelFlow.Playing, "DefeatShown -> Playing", LevelFlow.Playing, 1, 1)]
    [InlineData(LevelFlow.DefeatShown, "NextLevel", LevelFlow.DefeatShown, "", LevelFlow.DefeatShown, 1, 1)]
    [InlineData(LevelFlow.DefeatShown, "Win", LevelFlow.DefeatShown, "", LevelFlow.DefeatShown, 1, 1)]
    public void Each_stage_takes_only_its_own_moves_and_ignores_the_rest(LevelFlow from, string command, LevelFlow now, string raised,
        LevelFlow later, int gameLevel, int finishes)
    {
        var bare = new Bare();
        bare.Reach(from);

        bare.Command(command);

        Assert.Equal(now, bare.Session.Flow);
        Assert.Equal(raised == "" ? [] : new[] { raised }, bare.Raised);
        bare.Seconds(LevelSession.ScreenDelay + 0.1);
        Assert.Equal(later, bare.Session.Flow);
        Assert.Equal(gameLevel, bare.Session.GameLevel);
        Assert.Equal(finishes, bare.Finishes);
        Assert.Equal(PauseState.Running, bare.Session.PauseState);
    }

    // From each way of standing still, a command: the state after it ("" raised: ignored) and the clock's speed.
    [Theory]
    [InlineData(new string[0], "Pause", PauseState.Paused, true, 0)]
    [InlineData(new string[0], "Resume", PauseState.Running, false, 1)]
    [InlineData(new string[0], "Toggle", PauseState.Paused, true, 0)]
    [InlineData(new string[0], "Hide", PauseState.Hidden, true, 0)]
    [InlineData(new string[0], "Show", PauseState.Running, false, 1)]
    [InlineData(new[] { "Pause" }, "Pause", PauseState.Paused, false, 0)]
    [InlineData(new[] { "Pause" }, "Toggle", PauseState.Running, true, 1)]
    [InlineData(new[] { "Pause" }, "Hide", PauseState.HiddenWhilePaused, true, 0)]
    [InlineData(new[] { "Pause" }, "Show", PauseState.Paused, false, 0)]
    [InlineData(new[] { "Hide" }, "Toggle", PauseState.HiddenWhilePaused, true, 0)]
    [InlineData(new[] { "Hide" }, "Resume", PauseState.Hidden, false, 0)]
    [InlineData(new[] { "Hide" }, "Show", PauseState.Running, true, 1)]
    // Hidden while paused: shown again it stays paused, and going on while hidden waits for the window.
    [InlineData(new[] { "Pause", "Hide" }, "Show", PauseState.Paused, true, 0)]
    [InlineData(new[] { "Pause", "Hide" }, "Resume", PauseState.Hidden, true, 0)]
    [InlineData(new[] { "Pause", "Hide" }, "Toggle", PauseState.Hidden, true, 0)]
    [InlineData(new[] { "Pause", "Hide" }, "Hide", PauseState.HiddenWhilePaused, false, 0)]
    [InlineData(new[] { "Pause", "Hide" }, "Pause", PauseState.HiddenWhilePaused, false, 0)]
    public void Pause_and_hiding_lie_across_each_other_and_only_running_lets_the_clock_go(string[] before, string command, PauseState after,
        bool raised, float timeScale)
    {
        var bare = new Bare();
        foreach (var c in before) bare.Command(c);
        bare.Raised.Clear();

        bare.Command(command);

        Assert.Equal(after, bare.Session.PauseState);
        Assert.Equal(raised ? [$"pause {after}"] : Array.Empty<string>(), bare.Raised);
        Assert.Equal(timeScale, bare.World.Time.TimeScale);
        Assert.Equal(after != PauseState.Running, bare.Session.IsPaused);
        Assert.Equal(LevelFlow.Playing, bare.Session.Flow);
    }

    [Fact]
    public void A_pause_holds_the_wait_for_the_screen_and_an_end_screen_stays_up_under_a_pause()
    {
        var bare = new Bare();
        bare.Session.Lose();
        bare.Session.Pause();
        bare.Seconds(10);
        Assert.Equal(LevelFlow.Lost, bare.Session.Flow);
        bare.Session.Resume();
        bare.Seconds(LevelSession.ScreenDelay - 0.1);
        Assert.Equal(LevelFlow.Lost, bare.Session.Flow);
        bare.Seconds(0.2);
        Assert.Equal(LevelFlow.DefeatShown, bare.Session.Flow);

        bare.Session.Pause();
        bare.World.Window.SetHidden(true);
        Assert.Equal(PauseState.HiddenWhilePaused, bare.Session.PauseState);
        Assert.Equal(LevelFlow.DefeatShown, bare.Session.Flow);
        bare.World.Window.SetHidden(false);
        bare.Session.Resume();
        Assert.Equal(LevelFlow.DefeatShown, bare.Session.Flow);
        Assert.Equal(1, bare.Finishes);

        // A command goes through under a pause, and the pause stays.
        bare.Session.Pause();
        bare.Session.Retry();
        Assert.Equal(LevelFlow.Playing, bare.Session.Flow);
        Assert.Equal(PauseState.Paused, bare.Session.PauseState);
        Assert.Equal(0f, bare.World.Time.TimeScale);
    }

    [Fact]
    public void A_level_round_raises_each_stage_once_and_sound_and_help_go_to_their_listeners()
    {
        var bare = new Bare();
        int helps = 0, sounds = 0;
        bare.Session.HelpAsked += () => helps++;
        bare.Session.SoundChanged += () => sounds++;

        bare.Session.Win();
        bare.Seconds(LevelSession.ScreenDelay + 0.1);
        bare.Session.NextLevel();
        bare.Session.Lose();
        bare.Seconds(LevelSession.ScreenDelay + 0.1);
        bare.Session.Retry();

        Assert.Equal([
            "Playing -> Won", "Won -> LevelClearedShown", "LevelClearedShown -> Playing",
            "Playing -> Lost", "Lost -> DefeatShown", "DefeatShown -> Playing",
        ], bare.Raised);
        Assert.Equal(2, bare.Session.GameLevel);
        Assert.Equal(2, bare.Finishes);

        bare.Session.Help();
        bare.Session.ToggleSound();
        Assert.False(bare.Session.SoundOn);
        Assert.True(bare.World.AudioListener.Paused);
        bare.Session.ToggleSound();
        Assert.True(bare.Session.SoundOn);
        Assert.Equal((1, 2), (helps, sounds));
    }

    /// <summary>The raft scene's player raft with its session, one kill short of a quota of two.</summary>
    static (RaftScene Scene, LevelSession Session, List<string> Raised) OneKillShort()
    {
        var scene = new RaftScene();
        scene.AddPlayer();
        scene.Frame();
        var session = scene.Session;
        session.KillsNeeded = 2;
        session.EnemySunk();
        var raised = new List<string>();
        session.FlowChanged += (from, to) => raised.Add($"{from} -> {to}");
        session.KillsChanged += () => raised.Add($"kills {session.Kills}");
        return (scene, session, raised);
    }

    // The winning kill and the player's raft sinking in one frame, in either order, as the two rafts'
    // frame steps come: the raft is gone, so the level is lost, and reported lost once; the kill counts.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_winning_kill_and_the_players_sinking_in_one_frame_lose_the_level_and_report_it_once(bool killFirst)
    {
        var (scene, session, raised) = OneKillShort();

        if (killFirst) session.EnemySunk();
        session.PlayerSunk();
        if (!killFirst) session.EnemySunk();
        scene.Frame();

        Assert.Equal(LevelFlow.Lost, session.Flow);
        Assert.Equal(killFirst ? ["kills 2", "Playing -> Lost"] : ["Playing -> Lost", "kills 2"], raised);
        scene.Frame((int)((LevelSession.ScreenDelay + 0.1) / 0.02));
        Assert.Equal(LevelFlow.DefeatShown, session.Flow);
        var finish = Assert.Single(scene.Analytics.Events, e => e.Name == ProgressReports.LevelFinish);
        Assert.Contains("\"result\":\"lose\"", finish.Parameters);
        Assert.Contains("\"progress\":\"100\"", finish.Parameters);
    }

    [Fact]
    public void The_winning_kill_wins_the_level_at_the_end_of_its_frame_and_a_sinking_after_it_changes_nothing()
    {
        var (scene, session, raised) = OneKillShort();

        session.EnemySunk();
        Assert.Equal(LevelFlow.Playing, session.Flow);
        scene.Frame();
        Assert.Equal(LevelFlow.Won, session.Flow);
        Assert.False(scene.Session.Player!.Helm!.Enabled);
        session.PlayerSunk();

        Assert.Equal(["kills 2", "Playing -> Won"], raised);
        scene.Frame((int)((LevelSession.ScreenDelay + 0.1) / 0.02));
        Assert.Equal(LevelFlow.LevelClearedShown, session.Flow);
        var finish = Assert.Single(scene.Analytics.Events, e => e.Name == ProgressReports.LevelFinish);
        Assert.Contains("\"result\":\"win\"", finish.Parameters);
    }

    [Fact]
    public void A_new_attempt_clears_the_kills_and_reads_the_quota_of_the_level_it_begins()
    {
        var scene = new RaftScene();
        scene.AddLoader(levels: "Lvl,KillsReq\n1,2\n2,4\n3,6\n");
        scene.AddPlayer();
        scene.Frame();
        var session = scene.Session;
        Assert.Equal(2, session.KillsNeeded);
        int told = 0;
        session.KillsChanged += () => told++;

        session.EnemySunk();
        session.EnemySunk();
        scene.Frame();
        Assert.Equal(LevelFlow.Won, session.Flow);
        scene.Frame((int)((LevelSession.ScreenDelay + 0.1) / 0.02));
        session.NextLevel();

        Assert.Equal((0, 4, 3), (session.Kills, session.KillsNeeded, told));
        Assert.Equal(2, scene.Settings.GetInt("Game_Level"));
    }

    /// <summary>
    /// The clock of play runs from the start of each attempt to the moment it is decided, standing still
    /// while the game is paused; a win keeps the time as the best of the level won, only when it beats
    /// the one kept, and a loss keeps nothing.
    /// </summary>
    [Fact]
    public void The_clock_of_play_stops_when_the_level_is_decided_and_a_win_keeps_the_level_s_best_time_only_when_beaten()
    {
        var bare = new Bare();
        var session = bare.Session;
        var settings = bare.World.Settings;

        bare.Seconds(30);
        session.Pause();
        bare.Seconds(10);
        session.Resume();
        bare.Seconds(12.5);
        Assert.Equal(42, session.LevelSeconds);
        session.Win();
        bare.Seconds(LevelSession.ScreenDelay + 0.1);
        Assert.Equal((42, 42, true), (session.LevelSeconds, session.BestSeconds, session.IsNewBest));
        Assert.Equal(42, settings.GetInt("Best_Level1", 0));

        // Level 2 from naught, lost: its time stops with the loss, and no best is kept for it.
        session.NextLevel();
        Assert.Equal(0, session.LevelSeconds);
        Assert.Null(session.BestSeconds);
        bare.Seconds(20.5);
        session.Lose();
        bare.Seconds(LevelSession.ScreenDelay + 0.1);
        Assert.Equal(20, session.LevelSeconds);
        Assert.False(settings.HasKey("Best_Level2"));

        // Level 1 again, won slower, then faster.
        session.Retry();
        session.GameLevel = 1;
        bare.Seconds(50.5);
        session.Win();
        Assert.Equal((50, 42, false), (session.LevelSeconds, session.BestSeconds, session.IsNewBest));
        session.Restart();
        bare.Seconds(41.5);
        session.Win();
        Assert.Equal((41, 41, true), (session.LevelSeconds, session.BestSeconds, session.IsNewBest));
        Assert.Equal(41, settings.GetInt("Best_Level1", 0));
    }
}
