using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;

namespace Flotsam.ui;

/// <summary>
/// The compass marker of an enemy raft out of sight: a dark badge with the distance in metres and a
/// red arrow just outside it, pointing from the screen centre towards the raft. The marker halves
/// itself when it starts, so it is drawn here at twice the size it shows.
/// </summary>
public static class CompasScriptBuilder
{
    const float Badge = 124;

    /// <summary>Every raft copied from this template gets a marker; returns the marker template.</summary>
    public static CompasScript AddTo(GameObject enemyRaftTemplate, CompasScript? marker = null)
    {
        marker ??= Template();
        (enemyRaftTemplate.GetComponent<CompasAbility>() ?? enemyRaftTemplate.AddComponent<CompasAbility>()).compasScript = marker;
        return marker;
    }

    /// <summary>The marker prefab, anchored to the screen centre; its parts start hidden until its first late frame.</summary>
    public static CompasScript Template()
    {
        var root = GameObject.CreatePrefab("Compas Marker");
        root.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(Badge, Badge));
        var badge = root.AddComponent<Image>();
        badge.Sprite = new Sprite("Compas Badge", SpriteShape.Circle);
        badge.Color = HudStyle.Panel;
        badge.Enabled = false;

        // The arrow turns about the badge's centre: its pivot lies below its own rectangle.
        var arrow = root.AddChild("Arrow");
        arrow.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(76, 56), new Vector2(0.5f, -1.05f));
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Sprite = new Sprite("Compas Arrow", SpriteShape.Arrow);
        arrowImage.Color = HudStyle.Foe;
        arrowImage.Enabled = false;

        var text = root.AddChild("Text");
        text.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(Badge, 60));
        var label = text.AddComponent<Text>();
        label.FontSize = 40;
        label.Color = HudStyle.Text;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Enabled = false;

        return root.AddComponent<CompasScript>();
    }
}
