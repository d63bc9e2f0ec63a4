using System.Numerics;
using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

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
    /// One tile of wave cells, centred on its origin, every cell split along the same diagonal, from
    /// its low x and z corner, into the triangles (low, low) (low x, high z) (high, high) and
    /// (low, low) (high, high) (high x, low z).
    ///
    /// The water is lit once per facet rather than once per pixel: each triangle's last corner works
    /// out its facet's tilt from the heights of all three corners, and the whole triangle takes that
    /// corner's colour. So every corner of the lattice comes twice, one copy last in each of the two
    /// triangles it ends, and each copy carries, where other meshes carry a normal, the step from it
    /// to the corner of its triangle that is not one cell towards −x (the other always is).
    /// </summary>
    public static Mesh Tile()
    {
        const int side = CellsPerTile + 1;
        var vertices = new Vector3[side * side * 2];
        var steps = new Vector3[vertices.Length];
        for (int x = 0; x < side; x++)
            for (int z = 0; z < side; z++)
            {
                var corner = new Vector3(x * CellSize - TileSize / 2, 0, z * CellSize - TileSize / 2);
                int i = Corner(x, z);
                // Ends the first triangle of the cell below it in x and z: its third corner is that cell's low one.
                vertices[i] = corner;
                steps[i] = new Vector3(-CellSize, 0, -CellSize);
                // Ends the second triangle of the cell below it in x: its third corner is that cell's high one.
                vertices[i + 1] = corner;
                steps[i + 1] = new Vector3(0, 0, CellSize);
            }
        var indices = new int[CellsPerTile * CellsPerTile * 6];
        int k = 0;
        for (int x = 0; x < CellsPerTile; x++)
            for (int z = 0; z < CellsPerTile; z++)
            {
                int a = Corner(x, z), b = Corner(x, z + 1), c = Corner(x + 1, z + 1), d = Corner(x + 1, z) + 1;
                indices[k++] = a; indices[k++] = b; indices[k++] = c;
                indices[k++] = a; indices[k++] = c; indices[k++] = d;
            }
        return new Mesh("Sea", vertices, steps, new[] { indices });

        static int Corner(int x, int z) => (x * side + z) * 2;
    }
}
