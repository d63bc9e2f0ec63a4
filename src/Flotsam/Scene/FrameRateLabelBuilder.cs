using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;

namespace Flotsam.Scene;

/// <summary>The frame rate in small type in the top right corner.</summary>
public static class FrameRateLabelBuilder
{
    public static FrameRateLabel Build(GameObject overlayCanvas)
    {
        // The lower right corner, out of the way of the buttons above and the joystick on the left.
        var corner = new Vector2(1, 0);
        var label = Widgets.Label(overlayCanvas, "Frame Rate", "", 18, HudStyle.Caption, TextAlignment.MiddleRight,
            corner, new Vector2(110, 26), new Vector2(-14, 10), corner);
        var counter = label.GameObject.AddComponent<FrameRateLabel>();
        counter.fpsText = label;
        return counter;
    }
}
