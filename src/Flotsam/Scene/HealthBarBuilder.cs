using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Hud;

namespace Flotsam.Scene;

/// <summary>
/// The soldiers' health bars: a slim bar over each soldier, green for the player's and red for the
/// enemies', showing only once the soldier has been hurt.
/// </summary>
public static class HealthBarBuilder
{
    public static readonly Vector2 Size = new(28, 5);

    /// <summary>Just over the head of a soldier of this game, seen from the high camera.</summary>
    public const float AboveSoldier = 1.8f;

    public static readonly Sprite FriendFill = new("Health Fill", SpriteShape.Rectangle, HudStyle.Friend);
    public static readonly Sprite FoeFill = new("Enemy Health Fill", SpriteShape.Rectangle, HudStyle.Foe);

    /// <summary>Gives every soldier made from these templates a health bar on <paramref name="overlay"/>; returns the bar template they share.</summary>
    public static HealthBar AddTo(DynamicCanvas overlay, params GameObject[] soldierTemplates)
    {
        var bar = Template();
        foreach (var soldier in soldierTemplates)
        {
            var ability = soldier.GetComponent<HealthBarMount>() ?? soldier.AddComponent<HealthBarMount>();
            ability.BarTemplate = bar;
            ability.Overlay = overlay;
        }
        return bar;
    }

    /// <summary>
    /// The bar prefab: the slider that holds the soldier's range (drawn clear: the fill shows the
    /// health), and the fill image over a dark track, hidden until the first late frame decides.
    /// </summary>
    public static HealthBar Template()
    {
        var root = GameObject.CreatePrefab("HP Bar");
        root.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), Size);
        var slider = root.AddComponent<Slider>();
        slider.BackgroundColor = Color.Clear;
        slider.FillColor = Color.Clear;
        var logic = root.AddComponent<HealthBar>();

        var fill = root.AddChild("Fill");
        fill.AddComponent<RectTransform>().Stretch();
        var image = fill.AddComponent<Image>();
        image.Sprite = FriendFill;
        image.FillMethod = FillMethod.Horizontal;
        image.TrackColor = HudStyle.Track;
        image.Enabled = false;

        logic.AboveUnit = AboveSoldier;
        logic.Fill = image;
        logic.RedFill = FoeFill;
        return logic;
    }
}
