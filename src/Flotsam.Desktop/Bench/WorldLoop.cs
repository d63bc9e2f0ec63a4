using Flotsam.Engine;

namespace Flotsam.Desktop.Bench;

/// <summary>A world ticked headless, one frame of 1/60 s at a time.</summary>
public sealed class WorldLoop(World world) : IBenchLoop
{
    public const double FrameSeconds = 1 / 60.0;

    public World World => world;

    public void Frame() => world.Tick(FrameSeconds);

    public double GameSeconds => world.Time.GameTimeExact;
}
