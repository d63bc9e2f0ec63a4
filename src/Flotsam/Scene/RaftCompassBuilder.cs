using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Rafts;

namespace Flotsam.Scene;

/// <summary>
/// The compass marker of an enemy raft out of sight: a dark badge ringed in the colour of the raft's
/// strength, with its level and its distance in metres on a dark plate across it and, for the boss,
/// "BOSS" on a plate over the ring's top; a red arrow just outside it points towards the raft. While the raft is in sight, the marker's tag
/// over the raft shows its level instead. The marker is drawn here at twice the size it shows at
/// 1280×720 (see <see cref="MarkerScale"/>).
/// </summary>
public static class RaftCompassBuilder
{
    const float BadgeSize = 124;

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
        var root = GameObject.CreatePrefab("Compass Marker");
        var parts = Badge(root, "Compass", HudStyle.Equal, HudStyle.Foe);
        parts.Disk.Enabled = parts.Ring.Enabled = parts.Arrow.Enabled = parts.Plate.Enabled = false;

        // Over the top of the ring, on a plate of its own, so that the gold never lies on the ring's colour.
        var bossPlate = Widgets.Picture(root, "Boss Plate", new Sprite("Compass Boss Plate", SpriteShape.RoundedRectangle), HudStyle.Plate,
            Centre, new Vector2(104, 38), new Vector2(0, 54));
        bossPlate.Enabled = false;
        var level = Hidden(Widgets.Label(root, "Level", "", 34, HudStyle.Equal, TextAlignment.MiddleCenter, Centre, new Vector2(PlateSize.X, 38), new Vector2(0, 14)));
        var boss = Hidden(Widgets.Label(root, "Boss", "BOSS", MarkerScale.SmallestFont, HudStyle.Boss, TextAlignment.MiddleCenter, Centre, new Vector2(104, 38), new Vector2(0, 54)));
        var label = Hidden(Widgets.Label(root, "Text", "", MarkerScale.SmallestFont, HudStyle.Caption, TextAlignment.MiddleCenter, Centre, new Vector2(PlateSize.X, 32), new Vector2(0, -18)));

        var script = root.AddComponent<RaftCompass>();
        script.Player = player;
        script.arrowImage = parts.Arrow;
        script.plate = parts.Plate;
        var tag = RaftTag(root);
        tag.marker = script;
        tag.Player = player;
        tag.markerLevel = level;
        tag.markerBoss = boss;
        tag.markerBossPlate = bossPlate;
        tag.markerRing = parts.Ring;
        return script;
    }

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The dark plate across the badge that the marker's words stand on, wider than the ring, so that no word touches it.</summary>
    public static readonly Vector2 PlateSize = new(144, 72);

    /// <summary>The parts every marker shares.</summary>
    public readonly record struct BadgeParts(Image Disk, Image Ring, Image Arrow, Image Plate);

    /// <summary>
    /// The badge of a marker on <paramref name="root"/>, anchored to the screen centre: a dark disk
    /// ringed in <paramref name="ring"/>, an arrow in <paramref name="arrow"/> just outside the ring
    /// that turns about the disk's centre, and the plate for the words across it, over the ring.
    /// </summary>
    public static BadgeParts Badge(GameObject root, string name, Color ring, Color arrow)
    {
        root.AddComponent<RectTransform>().Anchor(Centre, new Vector2(BadgeSize, BadgeSize));
        var disk = root.AddComponent<Image>();
        disk.Sprite = new Sprite(name + " Badge", SpriteShape.Circle);
        disk.Color = HudStyle.Plate;
        var ringImage = Widgets.Picture(root, "Ring", new Sprite(name + " Ring", SpriteShape.Ring), ring, Centre, new Vector2(BadgeSize, BadgeSize), Vector2.Zero);
        // Its pivot lies below its own rectangle, clear of the plate's ends.
        var arrowImage = Widgets.Picture(root, "Arrow", new Sprite(name + " Arrow", SpriteShape.Arrow), arrow, Centre, new Vector2(76, 56), Vector2.Zero, new Vector2(0.5f, -1.35f));
        var plate = Widgets.Picture(root, "Plate", new Sprite(name + " Plate", SpriteShape.RoundedRectangle), HudStyle.Plate, Centre, PlateSize, new Vector2(0, -2));
        return new BadgeParts(disk, ringImage, arrowImage, plate);
    }

    /// <summary>
    /// The tag that stands over the raft while it is in sight: its level on a small dark plate, and for
    /// the boss "BOSS" on a plate of its own above it, so that the gold reads over a deck as well as over water.
    /// </summary>
    static RaftLevelTag RaftTag(GameObject root)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var plate = Widgets.Picture(root, "Raft Tag", new Sprite("Raft Tag", SpriteShape.RoundedRectangle), HudStyle.Plate, centre, new Vector2(120, 52), Vector2.Zero);
        plate.Enabled = false;
        var tag = root.AddComponent<RaftLevelTag>();
        tag.tag = plate;
        tag.tagLevel = Hidden(Widgets.Label(plate.GameObject, "Level", "", 38, HudStyle.Equal, TextAlignment.MiddleCenter, centre, new Vector2(120, 52), Vector2.Zero));
        var bossPlate = Widgets.Picture(plate.GameObject, "Boss Plate", new Sprite("Boss Plate", SpriteShape.RoundedRectangle), HudStyle.Plate, new Vector2(0.5f, 1), new Vector2(100, 34), new Vector2(0, 20));
        bossPlate.Enabled = false;
        tag.tagBossPlate = bossPlate;
        tag.tagBoss = Hidden(Widgets.Label(bossPlate.GameObject, "Boss", "BOSS", 28, HudStyle.Boss, TextAlignment.MiddleCenter, centre, new Vector2(100, 34), Vector2.Zero));
        return tag;
    }

    static Text Hidden(Text text)
    {
        text.Enabled = false;
        return text;
    }
}
