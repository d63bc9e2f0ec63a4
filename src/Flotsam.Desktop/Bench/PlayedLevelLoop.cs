using Flotsam.Engine;
using Flotsam.Fleet;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;

namespace Flotsam.Desktop.Bench;

/// <summary>
/// The level played on and on: ticked headless one frame of 1/60 s at a time, and started again as a
/// player would ("Try again" or "Next level") whenever its screen comes up, so that enemy rafts keep
/// coming and fighting. Counts how many enemy rafts were afloat, frame by frame, and keeps the tally
/// of the whole run that says how the game went.
/// </summary>
public sealed class PlayedLevelLoop : IBenchLoop
{
    readonly World world;
    readonly LevelSession session;
    readonly RaftFleet fleet;
    readonly Raft player;
    long frames, raftFrames;
    long allFrames, allRaftFrames;
    int levelsWon, levelsLost, kills;

    public PlayedLevelLoop(World world, LevelSession session)
    {
        this.world = world;
        this.session = session;
        fleet = world.FindObjectOfType<RaftFleet>() ?? throw new InvalidOperationException("the level has no fleet");
        player = fleet.Player ?? throw new InvalidOperationException("the level has no player's raft");
    }

    public World World => world;

    public double GameSeconds => world.Time.GameTimeExact;

    /// <summary>Frames played since the loop began.</summary>
    public long Frames => allFrames;

    /// <summary>Levels played to their screen since the counts were last cleared.</summary>
    public int LevelsEnded { get; private set; }

    /// <summary>Enemy rafts afloat, on average over the frames since the counts were last cleared.</summary>
    public double MeanRaftsAfloat => frames == 0 ? 0 : (double)raftFrames / frames;

    /// <summary>How the whole run went; two runs that played alike give the same.</summary>
    public Outcome Tally => new(allFrames, world.Time.GameTimeExact, levelsWon, levelsLost, kills + session.Kills,
        player.State.Level, allRaftFrames);

    public readonly record struct Outcome(long Frames, double GameSeconds, int Won, int Lost, int Kills, int RaftLevel, long EnemyRaftFrames)
    {
        public override string ToString() =>
            $"{Frames} frames, {GameSeconds:F2} game seconds, {Won} levels won and {Lost} lost, {Kills} rafts sunk, the player's raft at level {RaftLevel}, {EnemyRaftFrames} enemy raft-frames afloat";
    }

    public void ClearCounts()
    {
        frames = raftFrames = 0;
        LevelsEnded = 0;
    }

    public void Frame()
    {
        world.Tick(WorldLoop.FrameSeconds);
        frames++;
        allFrames++;
        var slots = fleet.Slots;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i] is { IsDestroyed: false } raft && raft.State.IsAlive)
            {
                raftFrames++;
                allRaftFrames++;
            }
        if (session.Flow is not (LevelFlow.LevelClearedShown or LevelFlow.DefeatShown)) return;
        LevelsEnded++;
        if (session.Flow == LevelFlow.LevelClearedShown) levelsWon++;
        else levelsLost++;
        kills += session.Kills;
        session.Restart();
    }
}
