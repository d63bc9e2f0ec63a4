using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Rafts;

namespace Flotsam.Scene;

/// <summary>
/// The compass marker of an enemy raft out of sight: a dark badge ringed in the colour of the raft's
/// strength, with its level, its distance in metres and, for the boss, "BOSS"; a red arrow just outside
/// it points from the screen centre towards the raft. While the raft is in sight, the marker's tag
/// over the raft shows its level instead. The marker halves itself when it starts, so it is drawn
/// here at twice the size it shows.
/// </summary>
public static class RaftCompassBuilder
{
    const float Badge = 124;

    /// <summary>
    /// Every raft copied from this template gets a marker on <paramref name="overlay"/>, measured against
    /// <paramref name="player"/>; returns the marker template.
    /// </summary>
    public static RaftCompass AddTo(GameObject enemyRaftTemplate, DynamicCanvas overlay, Raft player, RaftCompass? marker = null)
    {
        marker ??= Template(player);
        var ability = enemyRaftTemplate.GetComponent<RaftCompassMount>() ?? enemyRaftTemplate.AddComponent<RaftCompassMount>();
        ability.Template = marker;
        ability.Overlay = overlay;
        return marker;
    }

    /// <summary>The marker prefab for rafts met by <paramref name="player"/>, anchored to the screen centre; its parts start hidden until its first late frame.</summary>
    public static RaftCompass Template(Raft player)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = GameObject.CreatePrefab("Compass Marker");
        root.AddComponent<RectTransform>().Anchor(centre, new Vector2(Badge, Badge));
        var badge = root.AddComponent<Image>();
        badge.Sprite = new Sprite("Compass Badge", SpriteShape.Circle);
        badge.Color = HudStyle.Panel;
        badge.Enabled = false;

        var ring = Widgets.Picture(root, "Ring", new Sprite("Compass Ring", SpriteShape.Ring), HudStyle.Equal, centre, new Vector2(Badge, Badge), Vector2.Zero);
        ring.Enabled = false;

        // The arrow turns about the badge's centre: its pivot lies below its own rectangle.
        var arrow = root.AddChild("Arrow");
        arrow.AddComponent<RectTransform>().Anchor(centre, new Vector2(76, 56), new Vector2(0.5f, -1.05f));
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = new Sprite("Compass Arrow", SpriteShape.Arrow);
        arrowImage.Color = HudStyle.Foe;
        arrowImage.Enabled = false;

        var level = Hidden(Widgets.Label(root, "Level", "", 34, HudStyle.Equal, TextAlignment.MiddleCenter, centre, new Vector2(Badge, 40), new Vector2(0, 14)));
        var boss = Hidden(Widgets.Label(root, "Boss", "BOSS", 22, HudStyle.Boss, TextAlignment.MiddleCenter, centre, new Vector2(Badge, 26), new Vector2(0, 42)));
        var label = Hidden(Widgets.Label(root, "Text", "", 30, HudStyle.Caption, TextAlignment.MiddleCenter, centre, new Vector2(Badge, 36), new Vector2(0, -20)));

        var script = root.AddComponent<RaftCompass>();
        script.Player = player;
        var tag = RaftTag(root);
        tag.marker = script;
        tag.Player = player;
        tag.markerLevel = level;
        tag.markerBoss = boss;
        tag.markerRing = ring;
        return script;
    }

    /// <summary>
    /// The tag that stands over the raft while it is in sight: its level on a small dark plate, and for
    /// the boss "BOSS" on a plate of its own above it, so that the gold reads over a deck as well as over water.
    /// </summary>
    static RaftLevelTag RaftTag(GameObject root)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var plate = Widgets.Picture(root, "Raft Tag", new Sprite("Raft Tag", SpriteShape.RoundedRectangle), HudStyle.Panel, centre, new Vector2(120, 52), Vector2.Zero);
        plate.Enabled = false;
        var tag = root.AddComponent<RaftLevelTag>();
        tag.tag = plate;
        tag.tagLevel = Hidden(Widgets.Label(plate.GameObject, "Level", "", 38, HudStyle.Equal, TextAlignment.MiddleCenter, centre, new Vector2(120, 52), Vector2.Zero));
        var bossPlate = Widgets.Picture(plate.GameObject, "Boss Plate", new Sprite("Boss Plate", SpriteShape.RoundedRectangle), HudStyle.Panel, new Vector2(0.5f, 1), new Vector2(88, 30), new Vector2(0, 18));
        bossPlate.Enabled = false;
        tag.tagBossPlate = bossPlate;
        tag.tagBoss = Hidden(Widgets.Label(bossPlate.GameObject, "Boss", "BOSS", 28, HudStyle.Boss, TextAlignment.MiddleCenter, centre, new Vector2(88, 30), Vector2.Zero));
        return tag;
    }

    static Text Hidden(Text text)
    {
        text.Enabled = false;
        return text;
    }
}
