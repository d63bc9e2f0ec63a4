using Flotsam.ui;
using Flotsam.art;
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.raft;

namespace Flotsam.scene;

/// <summary>
/// The overlay: the floating joystick over the whole screen (press anywhere, and its ring jumps there),
/// the HUD line at the top and the kill bar under it.
/// </summary>
public static class Overlay
{
    static readonly Color Panel = new(0.05f, 0.12f, 0.22f, 0.55f);

    /// <summary>Builds the overlay (inactive, woken by the level); returns its canvas, the joystick and the kill bar.</summary>
    public static (GameObject Canvas, Joystick Joystick, Slider Kills) Build(World world, MainRaftController raft)
    {
        var canvas = world.CreateObject("Overlay");
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var joystick = Joystick(canvas);
        var status = StatusLine(canvas, raft);
        var kills = KillBar(status);
        return (canvas, joystick, kills);
    }

    static Joystick Joystick(GameObject canvas)
    {
        var area = canvas.AddChild("Joystick");
        area.AddComponent<RectTransform>().Stretch();
        var stick = area.AddComponent<Joystick>();
        stick.Floating = true;
        stick.DeadZone = 0.12f;

        // At rest the ring waits in the lower left corner, where a thumb would be.
        var ring = area.AddChild("Background");
        var ringRect = ring.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(200, 200));
        ringRect.AnchoredPosition = new Vector2(170, 170);
        var ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = new Sprite("Joystick Ring", SpriteShape.Ring);
        ringImage.Color = new Color(1f, 1f, 1f, 0.55f);

        var knob = ring.AddChild("Handle");
        var knobRect = knob.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(84, 84));
        knobRect.AnchoredPosition = Vector2.Zero;
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = new Sprite("Joystick Knob", SpriteShape.Circle);
        knobImage.Color = new Color(1f, 1f, 1f, 0.85f);

        stick.Background = ringRect;
        stick.Handle = knobRect;
        return stick;
    }

    static GameObject StatusLine(GameObject canvas, MainRaftController raft)
    {
        var panel = canvas.AddChild("Status");
        panel.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 1), new Vector2(460, 46), new Vector2(0.5f, 1)).AnchoredPosition = new Vector2(0, -14);
        var background = panel.AddComponent<Image>();
        background.Sprite = new Sprite("Panel", SpriteShape.RoundedRectangle);
        background.Color = Panel;

        var label = panel.AddChild("Label");
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.FontSize = 26;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = Color.White;
        var line = panel.AddComponent<RaftStatusLine>();
        line.Raft = raft;
        line.Label = text;
        return panel;
    }

    /// <summary>How many enemy rafts of the level's quota are sunk, right under the HUD line.</summary>
    static Slider KillBar(GameObject status)
    {
        var bar = status.AddChild("Kill Progress");
        bar.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0), new Vector2(300, 10), new Vector2(0.5f, 1)).AnchoredPosition = new Vector2(0, -8);
        var slider = bar.AddComponent<Slider>();
        slider.BackgroundColor = Panel;
        slider.FillColor = TeamPalette.PlayerHull;
        return slider;
    }
}
