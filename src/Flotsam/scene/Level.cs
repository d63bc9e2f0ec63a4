using Flotsam.Engine;

namespace Flotsam.scene;

/// <summary>Builds the level into a world. The level is still empty: the rafts, the sea and the HUD come next.</summary>
public static class Level
{
    public static void Build(World world)
    {
    }
}
