/*
 * Converts colours channel by channel, alpha included, through one shared helper.
 */
namespace Flotsam.Desktop.Rendering;

/// <summary>The game's 0..1 colours as raylib's bytes.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Engine.Rendering.Color c) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamping keeps the cast in range; the added 0.5 makes truncation round, so 0.5 gives 128.
    /// </summary>
    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
