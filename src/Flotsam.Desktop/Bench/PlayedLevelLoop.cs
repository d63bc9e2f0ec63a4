using Flotsam.Engine;
using Flotsam.raft;
using Flotsam.ui;

namespace Flotsam.Desktop.Bench;

/// <summary>
/// The level played on and on: ticked headless one frame of 1/60 s at a time, and started again as a
/// player would ("Try again" or "Next level") whenever its screen comes up, so that enemy rafts keep
/// coming and fighting. Counts how many enemy rafts were afloat, frame by frame.
/// </summary>
public sealed class PlayedLevelLoop : IBenchLoop
{
    readonly World world;
    readonly MainUIController ui;
    readonly RAFT_SPAWNS roster;
    long frames, raftFrames;

    public PlayedLevelLoop(World world)
    {
        this.world = world;
        ui = world.FindObjectOfType<MainUIController>() ?? throw new InvalidOperationException("the level has no screen controller");
        roster = world.FindObjectOfType<RAFT_SPAWNS>() ?? throw new InvalidOperationException("the level has no roster");
    }

    public World World => world;

    public double GameSeconds => world.Time.GameTimeExact;

    /// <summary>Levels played to their screen since the counts were last cleared.</summary>
    public int LevelsEnded { get; private set; }

    /// <summary>Enemy rafts afloat, on average over the frames since the counts were last cleared.</summary>
    public double MeanRaftsAfloat => frames == 0 ? 0 : (double)raftFrames / frames;

    public void ClearCounts()
    {
        frames = raftFrames = 0;
        LevelsEnded = 0;
    }

    public void Frame()
    {
        world.Tick(WorldLoop.FrameSeconds);
        frames++;
        for (int i = 0; i < roster.RAFTS.Length; i++)
            if (roster.RAFTS[i] is { IsDestroyed: false } raft && raft._raftInfo._isAlive) raftFrames++;
        if (ui.Flow is not (LevelFlow.LevelClearedShown or LevelFlow.DefeatShown)) return;
        LevelsEnded++;
        ui.ResetLevel();
    }
}
