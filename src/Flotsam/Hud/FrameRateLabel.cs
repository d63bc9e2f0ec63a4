using Flotsam.Engine;
using Flotsam.Engine.UI;

namespace Flotsam.Hud;

/// <summary>
/// Asks for 60 frames a second and shows the frame rate of the last frame, measured in real time so
/// that a slowed game still reads true; a rate under 20 is logged as "LOW FPS!". While the game stands
/// still the last reading is held: the window then draws only when something changes and sleeps
/// between polls, so a rate measured then says nothing about how the game plays.
/// </summary>
[View]
public sealed class FrameRateLabel : Behaviour
{
    const int TargetFrameRate = 60;
    const int LowFrameRate = 20;
    const float RoundingAllowance = 1e-3f;

    public int fps { get; private set; }
    public Text? fpsText;

    protected override void Start() => Time.TargetFrameRate = TargetFrameRate;

    protected override void Update()
    {
        // A frame that took no measurable time has no rate, and a frame spent standing still (the one
        // that ends a pause included) is not a frame of play; the last reading stands.
        float frame = Time.UnscaledDeltaTime;
        if (frame <= 0 || Time.DeltaTime <= 0) return;
        // Whole frames a second, cut down; the small allowance keeps a frame of exactly 1/60 s, which
        // a float holds a hair long, reading 60 rather than 59.
        fps = (int)(1 / frame + RoundingAllowance);
        if (fps < LowFrameRate) Debug.Log("LOW FPS!");
        if (fpsText != null) fpsText.Value = NumberTexts.Of(fps);
    }
}
