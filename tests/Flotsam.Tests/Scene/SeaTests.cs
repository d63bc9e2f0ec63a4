using System.Numerics;
using CsCheck;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Scene;

namespace Flotsam.Tests.Scene;

/// <summary>
/// The sea travels with the camera: wherever the raft sails and however far back the camera has
/// stepped, the picture is all sea, and the corners of its wave cells stay on one lattice so that
/// the waves, rolled from each corner's place in the world, never slide.
/// </summary>
public class SeaTests
{
    /// <summary>The levelling table ends at level 60; each level-up steps the camera this far back.</summary>
    const int MostLevelUps = 59;
    const float LevelStep = 17.2f;

    [Fact]
    public void Wherever_the_raft_sails_and_at_any_level_the_picture_is_all_sea_and_its_cells_keep_to_one_lattice()
    {
        var level = new BuiltLevel();
        var sea = level.World.Find("Sea")!;
        level.Tick();
        var camera = level.Camera;
        var start = camera.Transform.LocalPosition;

        Gen.Select(Gen.Float[-3000, 3000], Gen.Float[-3000, 3000], Gen.Int[0, MostLevelUps], Gen.Int[0, 2].Select(i => new[] { (1280, 720), (2560, 1080), (720, 1280) }[i]))
            .Sample((x, z, levelUps, screen) =>
            {
                level.World.Screen.Width = screen.Item1;
                level.World.Screen.Height = screen.Item2;
                level.Player.Transform.Position = new Vector3(x, 0, z);
                camera.Transform.LocalPosition = start - new Vector3(0, 0, LevelStep * levelUps);
                level.Tick();

                var centre = sea.Transform.Position;
                float reach = Sea.Size / 2;
                foreach (var corner in new[] { new Vector2(0, 0), new Vector2(screen.Item1, 0), new Vector2(0, screen.Item2), new Vector2(screen.Item1, screen.Item2) })
                {
                    var seen = OnTheSea(camera, corner);
                    Assert.True(MathF.Abs(seen.X - centre.X) < reach && MathF.Abs(seen.Z - centre.Z) < reach,
                        $"{levelUps} level-ups at ({x:0}, {z:0}): the picture's corner {corner} shows {seen}, past the sea around {centre}");
                }

                var tile = sea.Transform.GetChild(0);
                var mesh = tile.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
                foreach (var v in new[] { mesh.Vertices[0], mesh.Vertices[^1] })
                {
                    var w = tile.TransformPoint(v);
                    Assert.Equal(0, Remainder(w.X), 3);
                    Assert.Equal(0, Remainder(w.Z), 3);
                }
            }, iter: 60, threads: 1);
    }

    [Fact]
    public void A_tile_splits_every_cell_along_the_same_diagonal_faces_up_and_each_last_corner_finds_its_facet()
    {
        var mesh = SeaModel.Tile();
        var indices = mesh.Submeshes[0];
        var towardsLowX = new Vector3(SeaModel.CellSize, 0, 0);
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[indices[i]], b = mesh.Vertices[indices[i + 1]], c = mesh.Vertices[indices[i + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"triangle {i / 3} faces down");
            // Each cell's pair of triangles shares the diagonal from its low corner to its high corner.
            var low = Vector3.Min(Vector3.Min(a, b), c);
            var high = Vector3.Max(Vector3.Max(a, b), c);
            Assert.Equal(SeaModel.CellSize, high.X - low.X, 3);
            Assert.Equal(SeaModel.CellSize, high.Z - low.Z, 3);
            Assert.Contains(low, new[] { a, b, c });
            Assert.Contains(high, new[] { a, b, c });
            // The water shader lights the facet from its last corner: one cell towards −x and the
            // corner's own step must reach the other two corners, so that it tilts the right facet.
            var step = mesh.Normals[indices[i + 2]];
            var found = new[] { c - towardsLowX, c + step };
            Assert.True((found[0] == a && found[1] == b) || (found[0] == b && found[1] == a),
                $"triangle {i / 3} ({a}, {b}, {c}): its last corner finds {found[0]} and {found[1]}");
        }
    }

    /// <summary>Where the sea's plane is seen at a pixel of the picture.</summary>
    static Vector3 OnTheSea(Camera camera, Vector2 pixel)
    {
        var eye = camera.Transform.Position;
        var ray = camera.ScreenToWorldPoint(new Vector3(pixel.X, pixel.Y, 1)) - eye;
        Assert.True(ray.Y < 0, $"the picture's corner {pixel} looks above the horizon");
        return eye + ray * (-eye.Y / ray.Y);
    }

    static float Remainder(float v)
    {
        float r = MathF.IEEERemainder(v, SeaModel.CellSize);
        return MathF.Abs(r) < 1e-3f ? 0 : r;
    }
}
