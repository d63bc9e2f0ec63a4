using Flotsam.Engine;
using Flotsam.Vacuum;

namespace Flotsam.Session;

/// <summary>
/// The level session's hands in the world, on an object of its own: it counts the level's pickups
/// when the level wakes, reads the pause key each frame, tells the session when every raft has had its
/// frame step, and owns the game-time wait before an outcome's screen (so that a pause holds it). It
/// decides nothing itself.
/// </summary>
public sealed class SessionDriver : Behaviour
{
    public LevelSession? Session;

    /// <summary>Pressing it pauses the game, and pressing it again goes on.</summary>
    public Key PauseKey = Key.Escape;

    protected override void OnEnable() => Session?.CountPickups(FindObjectsOfType<Pickup>());

    protected override void Update()
    {
        if (Input.GetKeyDown(PauseKey)) Session?.TogglePause();
    }

    protected override void LateUpdate() => Session?.EndOfFrame();
}
