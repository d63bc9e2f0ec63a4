using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;

namespace Flotsam.Scene;

/// <summary>
/// The overlay that carries compass markers and health bars. It is drawn under the other overlays,
/// so that the HUD and the screens cover the bars, and scaled with the window like the HUD, so that
/// a marker keeps its size beside the panels.
/// </summary>
public static class DynamicCanvasBuilder
{
    public const int SortingOrder = -1;

    /// <summary>Makes the world's overlay for markers and bars, in play.</summary>
    public static DynamicCanvas Build(World world)
    {
        var go = world.CreateObject("DynamicCanvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = HudStyle.LayoutSize;
        return go.AddComponent<DynamicCanvas>();
    }
}
