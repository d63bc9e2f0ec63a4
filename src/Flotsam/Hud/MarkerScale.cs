namespace Flotsam.Hud;

/// <summary>
/// How big the markers and the tags over the rafts show. They are drawn at twice the size they show
/// at 1280×720 and grow and shrink with the window like the rest of the HUD, but never below the size
/// at which their smallest text is still <see cref="HudStyle.MinTextPixels"/> high: on a small window
/// they take a larger share of the screen rather than becoming unreadable.
/// </summary>
public static class MarkerScale
{
    /// <summary>The scale a marker is drawn at on a 1280×720 window.</summary>
    public const float AtLayoutSize = 0.5f;

    /// <summary>The smallest font on a marker or a tag, in the units they are drawn in.</summary>
    public const int SmallestFont = 28;

    /// <summary>The scale of a marker on an overlay scaled by <paramref name="overlayScale"/>, as its own local scale.</summary>
    public static float Local(float overlayScale) =>
        overlayScale > 0 ? MathF.Max(AtLayoutSize, HudStyle.MinTextPixels / SmallestFont / overlayScale) : AtLayoutSize;

    /// <summary>How much larger than on a 1280×720 window a marker of the given scale on screen shows.</summary>
    public static float Growth(float onScreen) => onScreen / AtLayoutSize;
}
