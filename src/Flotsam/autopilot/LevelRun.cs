using Flotsam.config;
using Flotsam.Engine;
using Flotsam.Engine.Services;
using Flotsam.raft;
using Flotsam.ui;

namespace Flotsam.autopilot;

/// <summary>How a played level ended.</summary>
public enum RunOutcome
{
    Won,
    Lost,
    /// <summary>Neither won nor lost within the time limit.</summary>
    TimedOut,
    /// <summary>The game threw; the result carries the exception's text.</summary>
    Threw,
}

/// <summary>The four balance tables' texts, to play with instead of the built-in ones.</summary>
public sealed record TableTexts(string Units, string ShipLvling, string Respawn, string Lvls)
{
    /// <summary>The text of one of the four tables.</summary>
    public string Of(IBalanceTable table) => table.Name switch
    {
        "Units" => Units,
        "ShipLvling" => ShipLvling,
        "Respawn" => Respawn,
        "LVLS" => Lvls,
        _ => throw new ArgumentException($"{table.Name} is not one of the balance tables", nameof(table)),
    };
}

/// <summary>
/// One level played to its end. <see cref="Seconds"/> is the game time at which it was decided (or the
/// limit, or the moment it threw); <see cref="RaftLevel"/> the player's raft level then;
/// <see cref="ByBoss"/> whether a lost level was lost to the roster's boss.
/// </summary>
public sealed record RunResult(string Pilot, int Seed, int Level, RunOutcome Outcome, float Seconds, int Kills,
    int RaftLevel, bool ByBoss, string? Error = null);

/// <summary>
/// Plays one level without a window, its views asleep, with a pilot at the helm, at frames of a fixed
/// 1/60 s of game time, from the level's start until it is won or lost or the time is up. The world
/// has only the engine's in-memory services, so the run depends on nothing but the seed, the game
/// level, the pilot and the tables, and repeats exactly from them.
/// </summary>
public static class LevelRun
{
    public const double Frame = 1.0 / 60.0;

    public const float DefaultTimeLimit = 600;

    /// <exception cref="ArgumentException">the pilot's name is not one of <see cref="Pilots.Names"/>.</exception>
    public static RunResult Play(string pilot, int seed, int level, TableTexts? tables = null, float timeLimit = DefaultTimeLimit)
    {
        if (!Pilots.Names.Contains(pilot))
            throw new ArgumentException($"no pilot is called \"{pilot}\"; the pilots are {string.Join(", ", Pilots.Names)}", nameof(pilot));
        MainRaftController? player = null;
        RAFT_SPAWNS? roster = null;
        var world = new World(Services(seed, level));
        try
        {
            scene.Level.Build(world, texts: tables == null ? null : table => new TextAsset(table.Name, tables.Of(table)));
            var hand = Pilots.Create(pilot, world)!;
            player = world.FindWithTag("Player")!.GetComponent<MainRaftController>()!;
            roster = world.FindObjectOfType<RAFT_SPAWNS>();
            var ui = world.FindObjectOfType<MainUIController>()!;
            bool byBoss = false;
            while (world.Time.GameTime < timeLimit)
            {
                hand.Frame();
                world.Tick(Frame);
                if (ui.Flow == LevelFlow.Playing) continue;
                bool won = ui.Flow is LevelFlow.Won or LevelFlow.LevelClearedShown;
                if (!won) byBoss = IsBoss(player.Enemy, roster);
                return Result(won ? RunOutcome.Won : RunOutcome.Lost, byBoss);
            }
            return Result(RunOutcome.TimedOut, false);
        }
        catch (Exception e)
        {
            return Result(RunOutcome.Threw, false, e.ToString());
        }

        RunResult Result(RunOutcome outcome, bool byBoss, string? error = null) =>
            new(pilot, seed, level, outcome, world.Time.GameTime, player?._raftInfo._countKills ?? 0,
                player?._raftInfo._shipLvl ?? 0, byBoss, error);
    }

    /// <summary>A fresh game on the given level: seeded random numbers, progress kept in memory, views asleep.</summary>
    static WorldServices Services(int seed, int level)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(ProgressStore.GameLevelKey, level);
        return new WorldServices { Seed = seed, Settings = settings, Views = false };
    }

    // The raft that beat the player's is its last opponent; the boss is the one from the roster's boss slot.
    static bool IsBoss(MainRaftController? opponent, RAFT_SPAWNS? roster) =>
        opponent.Exists() && roster != null && opponent!.RAFT_AI is { } ai && ai.id == roster.IdBoss;
}
