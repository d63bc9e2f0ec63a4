using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Session;

namespace Flotsam.Scene;

/// <summary>
/// The marker towards the nearest flotsam: the rafts' marker in teal, captioned "Flotsam" over the
/// distance. Like theirs it is drawn at twice the size it shows.
/// </summary>
public static class DriftCompassBuilder
{
    const float Badge = 124;

    /// <summary>
    /// Puts the marker towards the pickups of the session's level, measured from <paramref name="player"/>,
    /// on the overlay that carries the markers; its parts start hidden.
    /// </summary>
    public static DriftCompass Build(DynamicCanvas canvas, GameObject player, LevelSession session)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = canvas.GameObject.AddChild("Drift Marker");
        root.AddComponent<RectTransform>().Anchor(centre, new Vector2(Badge, Badge));
        root.Transform.LocalScale = new Vector3(0.5f);
        var compass = root.AddComponent<DriftCompass>();
        compass.Player = player;
        compass.Session = session;

        compass.badge = root.AddComponent<Image>();
        compass.badge.Sprite = new Sprite("Drift Badge", SpriteShape.Circle);
        compass.badge.Color = HudStyle.Panel;
        compass.ring = Widgets.Picture(root, "Ring", new Sprite("Drift Ring", SpriteShape.Ring), HudStyle.Drift, centre, new Vector2(Badge, Badge), Vector2.Zero);
        compass.arrow = Widgets.Picture(root, "Arrow", new Sprite("Drift Arrow", SpriteShape.Arrow), HudStyle.Drift,
            centre, new Vector2(76, 56), Vector2.Zero, new Vector2(0.5f, -1.05f));
        compass.caption = Widgets.Label(root, "Caption", "Flotsam", 24, HudStyle.Drift, TextAlignment.MiddleCenter, centre, new Vector2(Badge, 32), new Vector2(0, 14));
        compass.distance = Widgets.Label(root, "Text", "", 30, HudStyle.Caption, TextAlignment.MiddleCenter, centre, new Vector2(Badge, 36), new Vector2(0, -18));
        return compass;
    }
}
