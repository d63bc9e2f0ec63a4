using System.Numerics;
using Flotsam.Art;
using Flotsam.Cameras;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;

namespace Flotsam.Scene;

/// <summary>
/// The open sea: a square of tiles that travels with the camera (see <see cref="SeaUnderCamera"/>),
/// so that even the camera of a raft grown many levels, wherever it sails, never sees its edge. The
/// renderer leaves out the tiles outside the view and draws the rest in one go. All tiles share one
/// small mesh of wave cells whose corners sit on one lattice across the whole sea, and the waves are
/// rolled by the water shader from each corner's place in the world, so that the sea reads as one
/// endless surface, whichever tiles are drawn and wherever they are.
/// </summary>
public static class Sea
{
    /// <summary>Tiles along each side: the sea reaches this far around the point the camera looks at.</summary>
    public const int TilesAcross = 11;

    public const float Size = SeaModel.TileSize * TilesAcross;

    public static GameObject Build(World world)
    {
        var sea = world.CreateObject("Sea");
        var mesh = SeaModel.Tile();
        var material = SeaModel.Water();
        for (int x = 0; x < TilesAcross; x++)
            for (int z = 0; z < TilesAcross; z++)
            {
                var tile = sea.AddChild("Sea Tile");
                tile.Transform.LocalPosition = new Vector3((x - (TilesAcross - 1) / 2f) * SeaModel.TileSize, 0, (z - (TilesAcross - 1) / 2f) * SeaModel.TileSize);
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = material;
            }
        sea.AddComponent<SeaUnderCamera>();
        return sea;
    }
}
