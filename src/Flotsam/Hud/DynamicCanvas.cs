using Flotsam.Engine;

namespace Flotsam.Hud;

/// <summary>
/// The overlay that carries the widgets following things in the sea: the compass markers of enemy
/// rafts, the marker towards flotsam and the soldiers' health bars. The level makes one and hands it
/// to everything that puts a widget on it, and to the level-cleared screen, which hides it.
/// </summary>
public sealed class DynamicCanvas : Behaviour
{
    /// <summary>The screen's edges that the markers flash when a raft out of sight takes on the player's.</summary>
    public EdgeWarning? Warning;
}
