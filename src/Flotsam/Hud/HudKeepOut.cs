using Flotsam.Engine;
using Flotsam.Engine.UI;

namespace Flotsam.Hud;

/// <summary>
/// Marks a HUD panel or button as covering the sea under it, so that markers and labels following
/// things in the sea keep clear of it and the camera keeps the fight out from under it.
/// </summary>
[View]
public sealed class HudKeepOut : Behaviour
{
    /// <summary>
    /// A see-through piece (the joystick's ring): markers keep clear of it, but the fight may show
    /// through it, so the camera does not frame around it.
    /// </summary>
    public bool SeeThrough;

    RectTransform? rect;

    Canvas? canvas;

    public RectTransform? Rect => rect ??= GetComponent<RectTransform>();

    /// <summary>The canvas the piece is laid out on.</summary>
    internal Canvas? Canvas
    {
        get
        {
            for (var t = Transform; canvas == null && t != null; t = t.Parent) canvas = t.GameObject.GetComponent<Canvas>();
            return canvas;
        }
    }

    protected override void OnEnable() => OpenArea.Of(W).Add(this);

    protected override void OnDisable() => OpenArea.Of(W).Remove(this);
}
