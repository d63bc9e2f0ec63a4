using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

/// <summary>
/// The soldiers' buildings' meshes and materials, made once for a world: each kind's three stages,
/// its walls, and the roof and trim every building shares until an enemy raft paints its roofs.
/// </summary>
public sealed class BuildingArt
{
    /// <summary>The player's roofs: brick red, which stands out on the yellow hull and the planks.</summary>
    public static readonly Color PlayerRoof = Color.FromHex(0xA4402A);

    public readonly Material Roof = new("Player Roof", PlayerRoof);
    public readonly Material Trim = new("Building Trim", Color.FromHex(0x3B2A1E));
    public readonly Material[] Walls =
    {
        new("Recruit Walls", Color.FromHex(0xD8C49A)),
        new("Heavy Walls", Color.FromHex(0x9C9484)),
        new("Sniper Walls", Color.FromHex(0xA0703F)),
    };
    public readonly Mesh[][] Stages = { Meshes(BuildingModels.Recruit), Meshes(BuildingModels.Heavy), Meshes(BuildingModels.Sniper) };

    static Mesh[] Meshes(Func<int, Mesh> stage)
    {
        var meshes = new Mesh[BuildingModels.Stages];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = stage(i);
        return meshes;
    }
}
