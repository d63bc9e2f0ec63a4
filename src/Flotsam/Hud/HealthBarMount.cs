using Flotsam.Crew;
using Flotsam.Engine;

namespace Flotsam.Hud;

/// <summary>Gives its soldier a health bar on the dynamic overlay when the soldier starts.</summary>
[View]
public sealed class HealthBarMount : Behaviour
{
    /// <summary>The bar template, a prefab carrying a <see cref="HealthBar"/>, a slider and the fill image.</summary>
    public HealthBar? BarTemplate;
    public HealthBar? Bar;

    /// <summary>The overlay the bar is put on; handed in by the bar's builder.</summary>
    public DynamicCanvas? Overlay;

    protected override void Start()
    {
        if (BarTemplate == null || Overlay == null) return;
        Bar = Instantiate(BarTemplate.GameObject, Overlay.Transform).GetComponent<HealthBar>();
        Bar?.Init(GetComponent<Soldier>());
    }
}
