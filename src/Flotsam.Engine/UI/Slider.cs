using Flotsam.Engine.Rendering;

namespace Flotsam.Engine.UI;

/// <summary>A bar showing a value between a minimum and a maximum.</summary>
public sealed class Slider : Behaviour
{
    public Color BackgroundColor = new(0, 0, 0, 0.45f);
    public Color FillColor = new(1f, 0.8f, 0.2f);
    float minValue, maxValue = 1f, value;

    public float MinValue { get => minValue; set { minValue = value; Value = this.value; } }
    public float MaxValue { get => maxValue; set { maxValue = value; Value = this.value; } }

    /// <summary>The value, kept within the range; a value that is not a number counts as the minimum.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (float.IsNaN(value)) value = minValue;
            this.value = maxValue >= minValue ? Math.Clamp(value, minValue, maxValue) : value;
        }
    }

    /// <summary>Where the value sits in the range, 0..1.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
}
