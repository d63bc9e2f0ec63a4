using System.Numerics;

namespace Flotsam.Engine.UI;

/// <summary>A widget that a press can land on: a button, a joystick, or a picture that stops presses reaching what is under it.</summary>
internal interface IPointerTarget
{
    /// <summary>Whether a press inside its rectangle lands on it now.</summary>
    bool TakesPointer { get; }
}

/// <summary>
/// Finds what a press lands on: the topmost pointer target under the pointer, in the order the
/// overlays are drawn, read backwards. The canvas drawn last comes first; within a canvas a later
/// sibling is over an earlier one and a child over its parent. The press goes to that one widget
/// only, so a button hidden under a screen never hears a press on the screen.
/// </summary>
internal sealed class PointerHits
{
    readonly List<Canvas> canvases = new();

    public Component? TopmostAt(World world, Vector2 point)
    {
        canvases.Clear();
        var live = world.Canvases;
        for (int i = 0; i < live.Count; i++) canvases.Add(live[i]);
        Canvas.SortForDrawing(canvases);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvasObject = canvases[i].GameObject;
            if (TopmostIn(canvasObject.Transform, canvasObject, point) is { } hit) return hit;
        }
        return null;
    }

    static Component? TopmostIn(Transform node, GameObject canvasObject, Vector2 point)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return null;
        // A canvas inside another one is drawn, and so hit, in its own turn.
        if (go != canvasObject && go.GetComponent<Canvas>() is { Enabled: true }) return null;
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (TopmostIn(children[i], canvasObject, point) is { } hit) return hit;
        var components = go.Components;
        RectTransform? rect = null;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not IPointerTarget { TakesPointer: true }) continue;
            rect ??= go.GetComponent<RectTransform>();
            if (rect != null && rect.Contains(point)) return components[i];
        }
        return null;
    }
}
