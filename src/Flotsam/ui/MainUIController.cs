using Flotsam.config;
using Flotsam.Engine;
using Flotsam.raft;

namespace Flotsam.ui;

/// <summary>
/// The flow of a level around the player's raft. For now it holds the links the raft and its
/// steering use and the player's stored progress; the HUD, the win and defeat screens and the level
/// reset come with the screens.
/// </summary>
public sealed class MainUIController : Behaviour
{
    public MainRaftController? mainRaftController;
    public RAFT_SPAWNS? raft_spawn;

    /// <summary>
    /// The game level the player is on. Advancing past the last level of the level table goes back
    /// to the one before it, and no level below 1 is ever stored.
    /// </summary>
    public int Game_Level
    {
        get => ProgressStore.GameLevel(Settings);
        set => ProgressStore.SetGameLevel(Settings, value, OnlineConfigParser.Instance(W)?.LvlsConfigs.Count);
    }

    /// <summary>How many times the current game level has been started.</summary>
    public int Count_Game_Level
    {
        get => ProgressStore.CountGameLevel(Settings);
        set => ProgressStore.SetCountGameLevel(Settings, value);
    }

    public void WinPlayer() { }

    public void DeadPlayer() { }
}
