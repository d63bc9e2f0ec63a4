using Flotsam.Engine.Services;
using Flotsam.Engine;
using Flotsam.Helm;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tables;

namespace Flotsam.Autopilot;

/// <summary>
/// One level run, built from its seed, game level, pilot and tables, and played one frame of a fixed
/// 1/60 s at a time: the pilot's turn, then the world's tick. <see cref="LevelRun.Play"/> steps it
/// with its views asleep as fast as it can; a replay steps the same run with views awake, one step
/// per drawn frame, and so shows the game that was simulated. The world has only the engine's
/// in-memory services: the run depends on nothing else and touches no file.
/// </summary>
public sealed class SteppedRun
{
    /// <summary>Game seconds a decided run goes on ticking, its pilot's hand off the stick, for its end screen to come up.</summary>
    const float EndScreenWait = 10;

    readonly string pilotName;
    readonly int seed;
    readonly int level;
    readonly float timeLimit;
    readonly Pilot? pilot;
    readonly Raft? player;
    readonly LevelSession? session;
    readonly FightLog? fights;

    public World World { get; }

    /// <summary>The level's session; null when building the level threw.</summary>
    public LevelSession? Session => session;

    /// <summary>How the run ended; null while the level is undecided.</summary>
    public RunResult? Result { get; private set; }

    /// <summary>
    /// Nothing more to show: the run timed out or threw, or it was decided and its end screen is up
    /// (or did not come within <see cref="EndScreenWait"/>). Steps then do nothing.
    /// </summary>
    public bool Over { get; private set; }

    /// <param name="views">False puts the world's views to sleep, as for a headless run.</param>
    /// <exception cref="ArgumentException">the pilot's name is not one of <see cref="Pilots.Names"/>.</exception>
    public SteppedRun(string pilot, int seed, int level, TableTexts? tables, bool views, float timeLimit = LevelRun.DefaultTimeLimit)
    {
        if (!Pilots.Names.Contains(pilot))
            throw new ArgumentException($"no pilot is called \"{pilot}\"; the pilots are {string.Join(", ", Pilots.Names)}", nameof(pilot));
        (pilotName, this.seed, this.level, this.timeLimit) = (pilot, seed, level, timeLimit);
        World = new World(Services(seed, level, views));
        try
        {
            var built = Flotsam.Scene.Level.Build(World, texts: tables == null ? null : table => new TextAsset(table.Name, tables.Of(table)));
            player = built.Player.Controller;
            session = built.Session;
            this.pilot = Pilots.Create(pilot, World, player, session)!;
            fights = new FightLog(player);
        }
        catch (Exception e)
        {
            End(RunOutcome.Threw, false, e.ToString());
        }
    }

    /// <summary>One frame: the pilot acts and the world ticks, until the run is decided; after that the end screen is waited for.</summary>
    public void Step()
    {
        if (Over) return;
        try
        {
            if (Result != null)
            {
                World.Input.SetGamepadStick(System.Numerics.Vector2.Zero);
                World.Tick(LevelRun.Frame);
                Over = session!.Flow is LevelFlow.LevelClearedShown or LevelFlow.DefeatShown || World.Time.GameTime >= Result.Seconds + EndScreenWait;
                return;
            }
            if (World.Time.GameTime >= timeLimit)
            {
                End(RunOutcome.TimedOut, false);
                return;
            }
            pilot!.Frame();
            World.Tick(LevelRun.Frame);
            fights!.Frame();
            if (session!.Flow == LevelFlow.Playing) return;
            bool won = session.Flow is LevelFlow.Won or LevelFlow.LevelClearedShown;
            Result = Outcome(won ? RunOutcome.Won : RunOutcome.Lost, !won && IsBoss(player!.Opponent));
        }
        catch (Exception e) when (Result == null)
        {
            End(RunOutcome.Threw, false, e.ToString());
        }
        catch (Exception)
        {
            // The run was decided before the throw; what came after shows nothing more of it.
            Over = true;
        }
    }

    void End(RunOutcome outcome, bool byBoss, string? error = null)
    {
        Result = Outcome(outcome, byBoss, error);
        Over = true;
    }

    RunResult Outcome(RunOutcome outcome, bool byBoss, string? error = null) =>
        new(pilotName, seed, level, outcome, World.Time.GameTime, session?.Kills ?? 0,
            player?.State.Level ?? 0, byBoss, error, fights?.Fights);

    /// <summary>A fresh game on the given level: seeded random numbers, progress kept in memory.</summary>
    static WorldServices Services(int seed, int level, bool views)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(ProgressStore.GameLevelKey, level);
        return new WorldServices { Seed = seed, Settings = settings, Views = views };
    }

    // The raft that beat the player's is its last opponent; the boss is the one from its fleet's boss slot.
    static bool IsBoss(Raft? opponent) => opponent.Exists() && opponent!.Helm is EnemyHelm { InBossSlot: true };
}
