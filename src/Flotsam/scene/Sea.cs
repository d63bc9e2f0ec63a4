using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;

namespace Flotsam.scene;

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
    /// <summary>Side of one wave cell, the size of a facet.</summary>
    public const float CellSize = 4f;

    const int CellsPerTile = 24;

    public const float TileSize = CellSize * CellsPerTile;

    /// <summary>Tiles along each side: the sea reaches this far around the point the camera looks at.</summary>
    public const int TilesAcross = 11;

    public const float Size = TileSize * TilesAcross;

    static readonly Color Blue = Color.FromHex(0x1E9FD8);

    public static GameObject Build(World world)
    {
        var sea = world.CreateObject("Sea");
        var mesh = Tile();
        var material = new Material("Sea", Blue, ShadingKind.Water);
        for (int x = 0; x < TilesAcross; x++)
            for (int z = 0; z < TilesAcross; z++)
            {
                var tile = sea.AddChild("Sea Tile");
                tile.Transform.LocalPosition = new Vector3((x - (TilesAcross - 1) / 2f) * TileSize, 0, (z - (TilesAcross - 1) / 2f) * TileSize);
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = material;
            }
        sea.AddComponent<SeaUnderCamera>();
        return sea;
    }

    /// <summary>
    /// One tile of wave cells, centred on its origin, with each corner shared by the cells around it so
    /// that it is shaded once; every cell is split along the same diagonal, from its low x and z corner.
    /// </summary>
    public static Mesh Tile()
    {
        const int side = CellsPerTile + 1;
        var vertices = new Vector3[side * side];
        var normals = new Vector3[vertices.Length];
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
            {
                vertices[x * side + z] = new Vector3(x * CellSize - TileSize / 2, 0, z * CellSize - TileSize / 2);
                normals[x * side + z] = Vector3.UnitY;
            }
        var indices = new int[CellsPerTile * CellsPerTile * 6];
        int k = 0;
        for (int x = 0; x < CellsPerTile; x++)
            for (int z = 0; z < CellsPerTile; z++)
            {
                int a = x * side + z, b = a + 1, c = a + side + 1, d = a + side;
                indices[k++] = a; indices[k++] = b; indices[k++] = c;
                indices[k++] = a; indices[k++] = c; indices[k++] = d;
            }
        return new Mesh("Sea", vertices, normals, new[] { indices });
    }
}
