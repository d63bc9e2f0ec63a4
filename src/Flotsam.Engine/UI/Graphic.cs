using Flotsam.Engine.Rendering;

namespace Flotsam.Engine.UI;

/// <summary>Something drawn on a canvas in its object's rectangle; disabled graphics are not drawn.</summary>
public abstract class Graphic : Behaviour, IPointerTarget
{
    public Color Color = Color.White;

    /// <summary>
    /// A press on it stops here and reaches nothing drawn under it (the backdrop of a screen). Off by
    /// default: a press on a plain picture goes through to what lies beneath.
    /// </summary>
    public bool BlocksPointer;

    bool IPointerTarget.TakesPointer => BlocksPointer && IsActiveAndEnabled;

    public RectTransform? Rect => GameObject.GetComponent<RectTransform>();
}

/// <summary>Built-in picture shapes, drawn by the renderer without asset files.</summary>
public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Ring, Arrow, Hand, Triangle }

/// <summary>A picture for images: one of the built-in shapes, in its own colour (white by default), which tints the image's.</summary>
public sealed class Sprite(string name, SpriteShape shape, Color? tint = null)
{
    public string Name { get; } = name;
    public SpriteShape Shape { get; } = shape;
    public Color Tint { get; } = tint ?? Color.White;
    public override string ToString() => Name;
}

/// <summary>How an image is cut down by its fill amount.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A coloured rectangle or sprite, optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public FillMethod FillMethod = FillMethod.None;

    /// <summary>Colour of the part that the fill amount cuts away, drawn under the fill; clear draws nothing there.</summary>
    public Color TrackColor = Color.Clear;

    float fillAmount = 1f;

    /// <summary>Share of the image drawn, 0..1, when <see cref="FillMethod"/> is set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }
}

public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    public string Value = "";
    public int FontSize = 24;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
}
