using Flotsam.art;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;

namespace Flotsam.scene;

/// <summary>
/// The open sea: one big rolling grid, well beyond the roaming area, so that even the camera of a
/// raft grown many levels never sees its edge.
/// </summary>
public static class Sea
{
    public const float Size = 960f;
    const int Cells = 240;

    static readonly Color Blue = Color.FromHex(0x1E9FD8);

    public static GameObject Build(World world)
    {
        var sea = world.CreateObject("Sea");
        var renderer = sea.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Grid(Size, Size, Cells, Cells).Build("Sea");
        renderer.SharedMaterial = new Material("Sea", Blue, ShadingKind.Water);
        return sea;
    }
}
