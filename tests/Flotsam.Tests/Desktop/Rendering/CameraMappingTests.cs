/*
 * Compares two routes from a point in the world to a pixel: the game camera's WorldToScreenPoint,
 * and raylib's own projection after CameraMapping has converted the camera and the point or model
 * matrix. MakeCamera gives the game a screen of Width by Height, and raylib is passed the same
 * size; if the two differed, the pixels would not be comparable. AssertSamePixel brings both
 * results to one vertical direction before measuring the distance.
 */
using System.Numerics;
using Flotsam.Desktop.Rendering;
using Flotsam.Engine;
using Raylib_cs;

namespace Flotsam.Tests.Desktop.Rendering;

/// <summary>What raylib draws must land on the pixels where the game's camera says a point is.</summary>
public class CameraMappingTests
{
    const int Width = 1280, Height = 720;

    static readonly Vector3[] points =
    {
        new(0, 0, 0), new(4, 0, 3), new(-6, 1, -2), new(2, 3, 8), new(-10, -0.5f, 12), new(7, 0, -4),
    };

    public static TheoryData<float, float, float, float, float, float> Poses => new()
    {
        // position, then Euler angles (pitch, heading, roll)
        { 0, 13, -9, 55, 0, 0 },
        { 5, 20, -15, 50, -20, 0 },
        { -8, 6, 4, 30, 135, 10 },
        { 0, 30, 0, 89, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Raylib_projects_every_point_where_the_game_camera_does(float x, float y, float z, float pitch, float heading, float roll)
    {
        var camera = MakeCamera(new Vector3(x, y, z), new Vector3(pitch, heading, roll), fov: 50);
        var raylibCamera = CameraMapping.ToRaylib(camera);

        foreach (var p in points)
        {
            var expected = camera.WorldToScreenPoint(p);
            // A point at or behind the near plane is not drawn, so its projected position has no
            // pixel to compare.
            if (expected.Z <= camera.NearClip) continue;
            // The screen size is passed in here, so the projection is plain arithmetic and needs
            // no open window.
            var drawn = Raylib.GetWorldToScreenEx(CameraMapping.ToRender(p), raylibCamera, Width, Height);
            AssertSamePixel(expected, drawn, p);
        }
    }

    [Fact]
    public void A_model_matrix_places_vertices_where_the_game_has_them()
    {
        var camera = MakeCamera(new Vector3(0, 13, -9), new Vector3(55, 10, 0), fov: 50);
        // System.Numerics multiplies row vectors, so the product reads left to right: scale, then
        // rotate, then move. Another order would also scale or turn the offset.
        var world = Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateFromQuaternion(MathX.Euler(5, 70, -8)) * Matrix4x4.CreateTranslation(2, 0.3f, 1);
        var model = CameraMapping.ToRaylibModel(world);
        var raylibCamera = CameraMapping.ToRaylib(camera);

        foreach (var vertex in points)
        {
            var expected = camera.WorldToScreenPoint(Vector3.Transform(vertex, world));
            // The vertex goes in as the game has it, without ToRender, so the model matrix alone
            // must carry the change to raylib's coordinates.
            var drawn = Raylib.GetWorldToScreenEx(Raymath.Vector3Transform(vertex, model), raylibCamera, Width, Height);
            AssertSamePixel(expected, drawn, vertex);
        }
    }

    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov)
    {
        var world = new World();
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        var go = world.CreateObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    /// <summary>Raylib counts pixels down from the top; the game up from the bottom.</summary>
    static void AssertSamePixel(Vector3 expected, Vector2 drawnTopDown, Vector3 point)
    {
        // With a height of 720, raylib's y of 100 becomes 620 counted from the bottom.
        var drawn = new Vector2(drawnTopDown.X, Height - drawnTopDown.Y);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), drawn) <= 1f,
            $"{point}: the game camera says ({expected.X:0.0}, {expected.Y:0.0}), raylib draws at ({drawn.X:0.0}, {drawn.Y:0.0})");
    }
}
