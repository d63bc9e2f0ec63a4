namespace Flotsam.Engine;

/// <summary>Size of the screen in pixels; the host keeps it up to date with the window.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
}
