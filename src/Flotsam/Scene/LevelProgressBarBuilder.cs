using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Rafts;

namespace Flotsam.Scene;

/// <summary>
/// The bar towards the raft's next level. It sits in the raft's panel, right under the flotsam line it
/// measures, rather than on a panel of its own at the top centre, where it hid more of the sea above
/// the raft. The slider is the bar's track; its fill image shows the progress.
/// </summary>
public static class LevelProgressBarBuilder
{
    public static readonly Vector2 BarSize = new(187, 10);

    /// <summary>
    /// Builds the bar in <paramref name="panel"/>, its top <paramref name="fromTop"/> pixels under the
    /// panel's top edge, for the player's raft; returns its behaviour.
    /// </summary>
    public static LevelProgressBar Build(GameObject panel, Raft player, float fromTop = 14)
    {
        var top = new Vector2(0.5f, 1);
        var bar = Widgets.Rect(panel, "Raft Progress", top, BarSize, new Vector2(0, -fromTop), top).GameObject;
        var slider = bar.AddComponent<Slider>();
        slider.BackgroundColor = HudStyle.Track;
        slider.FillColor = Engine.Rendering.Color.Clear;

        var fill = bar.AddChild("Fill");
        fill.AddComponent<RectTransform>().Stretch();
        var image = fill.AddComponent<Image>();
        image.Sprite = new Sprite("Progress Fill", SpriteShape.Rectangle, HudStyle.Progress);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0;

        var behaviour = bar.AddComponent<LevelProgressBar>();
        behaviour.Raft = player;
        behaviour.fill = image;
        return behaviour;
    }
}
