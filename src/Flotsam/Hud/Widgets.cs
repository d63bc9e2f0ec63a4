/*
 * Builds HUD widgets in code, each on a child object added to the given parent: the text and
 * picture makers both go through Rect for the child and its placing, then add their own component
 * to that same object and set it up.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;

namespace Flotsam.Hud;

/// <summary>Small makers of the widgets the HUD builders share.</summary>
static class Widgets
{
    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 anchored, Vector2? pivot = null)
    {
        // Anchor hands back the rect it was called on, so the chain ends in the RectTransform; a
        // pivot left out goes on to it as null.
        var rect = parent.AddChild(name).AddComponent<RectTransform>().Anchor(anchor, size, pivot);
        rect.AnchoredPosition = anchored;
        return rect;
    }

    public static Text Label(GameObject parent, string name, string value, int fontSize, Color color, TextAlignment alignment,
        Vector2 anchor, Vector2 size, Vector2 anchored, Vector2? pivot = null)
    {
        // Rect returns the transform, so its GameObject is the way back to the new child.
        var text = Rect(parent, name, anchor, size, anchored, pivot).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public static Image Picture(GameObject parent, string name, Sprite sprite, Color color,
        Vector2 anchor, Vector2 size, Vector2 anchored, Vector2? pivot = null)
    {
        var image = Rect(parent, name, anchor, size, anchored, pivot).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }
}
