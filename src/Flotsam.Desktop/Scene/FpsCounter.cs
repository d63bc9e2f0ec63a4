using Flotsam.Engine;
using Flotsam.Engine.UI;

namespace Flotsam.Desktop.Scene;

/// <summary>Shows the frame rate, smoothed, in a text label; the text changes only when the number shown does.</summary>
public sealed class FpsCounter : Behaviour
{
    const int MaxShown = 999;

    /// <summary>How much of each new frame goes into the shown rate; lower is calmer.</summary>
    const float Smoothing = 0.1f;

    public Text? Label;

    readonly string?[] labels = new string?[MaxShown + 1];
    float smoothed;
    int shown = -1;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0 || Label == null) return;
        float rate = 1f / dt;
        smoothed = smoothed <= 0 ? rate : smoothed + (rate - smoothed) * Smoothing;
        int now = Math.Clamp((int)MathF.Round(smoothed), 0, MaxShown);
        if (now == shown) return;
        shown = now;
        Label.Value = labels[now] ??= $"FPS {now}";
    }
}
