using System.Numerics;
using Flotsam.Engine.Rendering;

namespace Flotsam.art;

/// <summary>
/// The open sea's tile of wave cells and its water, and the sky the camera sees over it. Neighbouring
/// tiles' corners fall on one lattice, and the water shader rolls the waves from each corner's place
/// in the world, so that tiles laid side by side read as one surface.
/// </summary>
public static class SeaModel
{
    /// <summary>Side of one wave cell, the size of a facet.</summary>
    public const float CellSize = 4f;

    const int CellsPerTile = 24;

    public const float TileSize = CellSize * CellsPerTile;

    /// <summary>The pale blue behind the haze, the camera's background.</summary>
    public static readonly Color Sky = Color.FromHex(0x9ADCFF);

    static readonly Color Blue = Color.FromHex(0x1E9FD8);

    public static Material Water() => new("Sea", Blue, ShadingKind.Water);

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
