using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.raft;

namespace Flotsam.ui;

/// <summary>
/// The bar towards the raft's next level, captioned on a panel, at the top centre under the HUD line and its
/// kill bar. The slider is the bar's track; its fill image shows the progress.
/// </summary>
public static class ProgressBarBehaviorBuilder
{
    public static readonly Vector2 BarSize = new(290, 12);

    /// <summary>Builds the bar on the overlay canvas for the player's raft; returns its behaviour (its object can be re-anchored).</summary>
    public static ProgressBarBehavior Build(GameObject overlayCanvas, MainRaftController player)
    {
        var top = new Vector2(0.5f, 1);
        var group = Widgets.Picture(overlayCanvas, "Raft Progress", new Sprite("Panel", SpriteShape.RoundedRectangle), HudStyle.Panel,
            top, new Vector2(BarSize.X + 28, 52), new Vector2(0, -90), top).GameObject;
        group.AddComponent<HudKeepOut>();
        Widgets.Label(group, "Caption", "Next raft level", 18, HudStyle.Caption, TextAlignment.MiddleLeft,
            new Vector2(0, 1), new Vector2(BarSize.X, 24), new Vector2(14, -4), new Vector2(0, 1));

        var bar = Widgets.Rect(group, "Bar", new Vector2(0.5f, 0), BarSize, new Vector2(0, 10), new Vector2(0.5f, 0)).GameObject;
        var slider = bar.AddComponent<Slider>();
        slider.BackgroundColor = HudStyle.Track;
        slider.FillColor = Engine.Rendering.Color.Clear;

        var fill = bar.AddChild("Fill");
        fill.AddComponent<RectTransform>().Stretch();
        var image = fill.AddComponent<Image>();
        image.Sprite = new Sprite("Progress Fill", SpriteShape.Rectangle, HudStyle.Progress);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0;

        var behaviour = bar.AddComponent<ProgressBarBehavior>();
        behaviour.mainRaftController = player;
        behaviour.fill = image;
        return behaviour;
    }
}
