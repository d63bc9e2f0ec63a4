/*
 * Checks MeshCache.IsClosed on small meshes, some whole and some spoiled on purpose. Each row of
 * Meshes gives a name and the expected answer; Build turns the name into a mesh, with Without
 * making the variants that lose or reverse a face, and the test judges the first submesh. The
 * names are the keys of the switch in Build, so a new row needs a case spelled exactly the same,
 * or it would test a mesh with nothing added to it.
 */
using System.Numerics;
using Flotsam.Desktop.Rendering;
using Flotsam.Engine.Rendering;

namespace Flotsam.Tests.Desktop.Rendering;

/// <summary>
/// The renderer leaves out the faces turned away from the camera only on parts that close round
/// solids with every face outwards; on any other part that would open a hole in the picture.
/// </summary>
public class MeshCacheTests
{
    static readonly Vector3 Unit = Vector3.One;

    public static TheoryData<string, bool> Meshes() => new()
    {
        { "box", true },
        { "cylinder, whose seam meets only up to rounding", true },
        { "two boxes side by side, sharing edges", true },
        { "box without its top", false },
        { "box with its top wound inwards", false },
        { "box inside out", false },
        { "flat grid", false },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_mesh_counts_as_closed_only_when_it_has_no_hole_and_every_face_points_out(string name, bool closed)
    {
        var mesh = Build(name);
        Assert.Equal(closed, MeshCache.IsClosed(mesh.Vertices, mesh.Submeshes[0]));
    }

    static Mesh Build(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "box":
                b.Box(Vector3.Zero, Unit);
                break;
            case "cylinder, whose seam meets only up to rounding":
                b.Cylinder(new Vector3(0.3f, 0, 0.7f), 0.37f, 0.86f, 10);
                break;
            // Around the face where the boxes meet, edges belong to triangles of both, so a check
            // that allowed just two triangles to an edge would wrongly refuse this mesh.
            case "two boxes side by side, sharing edges":
                b.Box(Vector3.Zero, Unit).Box(Vector3.UnitX, Unit);
                break;
            case "box without its top":
                return Without(b.Box(Vector3.Zero, Unit).Build(name), firstTriangle: 0, reversed: false);
            case "box with its top wound inwards":
                return Without(b.Box(Vector3.Zero, Unit).Build(name), firstTriangle: 0, reversed: true);
            case "box inside out":
            {
                var box = b.Box(Vector3.Zero, Unit).Build(name);
                var flipped = new int[box.Submeshes[0].Length];
                // Swapping the last two corners of a triangle reverses its winding: 0, 1, 2
                // becomes 0, 2, 1. The normals stay as they were, but IsClosed is not given them
                // and has to tell the facing from the vertices and their order.
                for (int i = 0; i < flipped.Length; i += 3)
                    (flipped[i], flipped[i + 1], flipped[i + 2]) = (box.Submeshes[0][i], box.Submeshes[0][i + 2], box.Submeshes[0][i + 1]);
                return new Mesh(name, box.Vertices, box.Normals, [flipped]);
            }
            case "flat grid":
                b.Grid(4, 4, 2, 2);
                break;
        }
        return b.Build(name);
    }

    /// <summary>The box with its first face (two triangles) taken away, or wound the other way round.</summary>
    static Mesh Without(Mesh box, int firstTriangle, bool reversed)
    {
        // Only the index list changes. The vertices are passed on whole, so a removed face leaves
        // its corners in the mesh and the hole shows only in the triangles.
        var kept = new List<int>();
        var all = box.Submeshes[0];
        for (int t = 0; t < all.Length / 3; t++)
        {
            // The number counts triangles, not indices: 0 covers triangles 0 and 1, which are
            // indices 0 to 5.
            bool face = t == firstTriangle || t == firstTriangle + 1;
            if (face && !reversed) continue;
            if (face) kept.AddRange([all[t * 3], all[t * 3 + 2], all[t * 3 + 1]]);
            else kept.AddRange([all[t * 3], all[t * 3 + 1], all[t * 3 + 2]]);
        }
        return new Mesh(box.Name, box.Vertices, box.Normals, [kept.ToArray()]);
    }
}
