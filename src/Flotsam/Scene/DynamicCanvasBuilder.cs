using System.Numerics;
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
        var overlay = go.AddComponent<DynamicCanvas>();
        overlay.Warning = EdgeWarning(go);
        return overlay;
    }

    /// <summary>A red strip along each edge of the screen, hidden until a marker flashes it.</summary>
    static EdgeWarning EdgeWarning(GameObject canvas)
    {
        var root = canvas.AddChild("Edge Warning");
        root.AddComponent<RectTransform>().Stretch();
        var warning = root.AddComponent<EdgeWarning>();
        const float Width = 34;
        // Left, right, bottom, top: anchored along their edge, as long as the screen.
        (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Size)[] edges =
        [
            (new(0, 0), new(0, 1), new(0, 0.5f), new(Width, 0)),
            (new(1, 0), new(1, 1), new(1, 0.5f), new(Width, 0)),
            (new(0, 0), new(1, 0), new(0.5f, 0), new(0, Width)),
            (new(0, 1), new(1, 1), new(0.5f, 1), new(0, Width)),
        ];
        for (int i = 0; i < edges.Length; i++)
        {
            var strip = root.AddChild("Edge " + i);
            var rect = strip.AddComponent<RectTransform>();
            rect.AnchorMin = edges[i].Min;
            rect.AnchorMax = edges[i].Max;
            rect.Pivot = edges[i].Pivot;
            rect.SizeDelta = edges[i].Size;
            var image = strip.AddComponent<Image>();
            image.Color = HudStyle.Foe;
            image.Enabled = false;
            warning.Edges[i] = image;
        }
        return warning;
    }
}
