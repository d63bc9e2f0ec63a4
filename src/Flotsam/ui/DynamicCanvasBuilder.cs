using Flotsam.Engine;
using Flotsam.Engine.UI;

namespace Flotsam.ui;

/// <summary>
/// The template of the overlay that carries compass markers and health bars, registered in a world's
/// resources as "DynamicCanvas"; the first marker or bar that needs it makes the copy in use. It is
/// drawn under the other overlays, so that the HUD and the screens cover the bars, and scaled with
/// the window like the HUD, so that a marker keeps its size beside the panels.
/// </summary>
public static class DynamicCanvasBuilder
{
    public const int SortingOrder = -1;

    public static GameObject Register(World world)
    {
        var template = GameObject.CreatePrefab(DynamicCanvas.TemplateName);
        var canvas = template.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = Overlay.LayoutSize;
        template.AddComponent<DynamicCanvas>();
        world.Resources.Register(DynamicCanvas.TemplateName, template);
        return template;
    }
}
