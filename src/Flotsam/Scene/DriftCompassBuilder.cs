using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Session;

namespace Flotsam.Scene;

/// <summary>
/// The marker towards the nearest flotsam: the rafts' marker in teal, captioned "Flotsam" over the
/// distance. Like theirs it is drawn at twice the size it shows at 1280×720.
/// </summary>
public static class DriftCompassBuilder
{
    /// <summary>
    /// Puts the marker towards the pickups of the session's level, measured from <paramref name="player"/>,
    /// on the overlay that carries the markers; its parts start hidden.
    /// </summary>
    public static DriftCompass Build(DynamicCanvas canvas, GameObject player, LevelSession session)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = canvas.GameObject.AddChild("Drift Marker");
        var parts = RaftCompassBuilder.Badge(root, "Drift", HudStyle.Drift, HudStyle.Drift);
        root.Transform.LocalScale = new Vector3(MarkerScale.AtLayoutSize);
        var compass = root.AddComponent<DriftCompass>();
        compass.Player = player;
        compass.Session = session;
        compass.badge = parts.Disk;
        compass.ring = parts.Ring;
        compass.arrow = parts.Arrow;
        compass.plate = parts.Plate;
        var width = RaftCompassBuilder.PlateSize.X;
        compass.caption = Widgets.Label(root, "Caption", "Flotsam", MarkerScale.SmallestFont, HudStyle.Drift, TextAlignment.MiddleCenter, centre, new Vector2(width, 36), new Vector2(0, 14));
        compass.distance = Widgets.Label(root, "Text", "", MarkerScale.SmallestFont, HudStyle.Caption, TextAlignment.MiddleCenter, centre, new Vector2(width, 32), new Vector2(0, -18));
        return compass;
    }
}
