/*
 * Compares ViewFrustum and Bounds with answers worked out another way: the camera's own screen
 * mapping, boxes placed by hand, and vertices transformed one at a time. Two tests draw random
 * cases through CsCheck and one reads a fixed table. The frustum tests get their camera from
 * MakeCamera and pass the aspect ratio to ViewFrustum themselves, so both must describe the same
 * screen.
 */
using System.Numerics;
using CsCheck;
using Flotsam.Desktop.Rendering;
using Flotsam.Engine;

namespace Flotsam.Tests.Desktop.Rendering;

/// <summary>
/// Culling must never leave out what the picture shows: the frustum has to agree with where the
/// game's camera puts points on the screen, and an object's box has to hold the object however it
/// is placed, turned, scaled and posed.
/// </summary>
public class ViewFrustumTests
{
    static readonly Gen<Vector3> Positions = Gen.Select(Gen.Float[-50, 50], Gen.Float[-5, 80], Gen.Float[-50, 50], (x, y, z) => new Vector3(x, y, z));
    /// <summary>
    /// Pitch stops one degree short of straight up or down, while heading covers the full circle.
    /// </summary>
    static readonly Gen<Vector3> Angles = Gen.Select(Gen.Float[-89, 89], Gen.Float[-180, 180], Gen.Float[-30, 30], (p, h, r) => new Vector3(p, h, r));
    /// <summary>
    /// Both ends of the range are included, so the index reaches all four sizes; the last is taller
    /// than wide.
    /// </summary>
    static readonly Gen<(int W, int H)> Screens = Gen.Int[0, 3].Select(i => new[] { (1280, 720), (640, 480), (2560, 1080), (720, 1280) }[i]);

    [Fact]
    public void A_point_counts_as_seen_exactly_when_the_camera_puts_it_on_the_screen_between_the_clips()
    {
        Gen.Select(Positions, Angles, Gen.Float[10, 90], Screens, Gen.Select(Gen.Float[-100, 100], Gen.Float[-100, 100], Gen.Float[-100, 100]))
            .Sample((eye, angles, fov, screen, offset) =>
            {
                var camera = MakeCamera(eye, angles, fov, screen.W, screen.H, near: 1, far: 120);
                // Offsets reach 100 on each axis, so points fall behind the camera and, at up to
                // about 173 away, beyond the far clip of 120.
                var point = eye + new Vector3(offset.Item1, offset.Item2, offset.Item3);
                var s = camera.WorldToScreenPoint(point);
                // Points within a pixel or a hair of a clip could round either way; only the clear cases are judged.
                float margin = Math.Min(Math.Min(s.X, screen.W - s.X), Math.Min(s.Y, screen.H - s.Y));
                // Both margins are positive inside and negative outside. On a 1280 by 720 screen,
                // x = 1270 and y = 300 give a pixel margin of 10, and x = 1300 gives -20.
                float depthMargin = Math.Min(s.Z - camera.NearClip, camera.FarClip - s.Z);
                bool onScreen = s.Z > 0 && margin > 0 && depthMargin > 0;
                if (s.Z > 0 && (Math.Abs(margin) < 1 || Math.Abs(depthMargin) < 0.01f)) return;
                // Just behind the camera plane rounding could flip the sign of the depth. Points
                // further back are judged, and must come out unseen.
                if (s.Z <= 0 && Math.Abs(s.Z) < 0.01f) return;

                var view = new ViewFrustum(camera, (float)screen.W / screen.H);
                // A box of no size is a point, so MaySee has to match exactly here and may not err
                // towards seen.
                Assert.Equal(onScreen, view.MaySee(new Bounds(point, Vector3.Zero)));
            });
    }

    /// <summary>
    /// The numbers fit a 40 degree vertical view at 1280 by 720: at depth 50 it reaches 50 *
    /// tan(20°), about 18.2, up and about 32.4 sideways. A centre at 34 is therefore just outside
    /// and one at 44 well outside. Changing the camera in the test below means working these rows
    /// out again.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Boxes => new()
    {
        // what, centre (x, y, z) in the camera's own axes (right, up, forward), half size, seen
        { "ahead in the middle", 0, 0, 50, 1, true },
        { "its centre past the right edge, its side still inside", 34, 0, 50, 4, true },
        { "wholly past the right edge", 44, 0, 50, 4, false },
        { "wholly past the left edge", -44, 0, 50, 4, false },
        { "wholly above the top", 0, 26, 50, 4, false },
        { "behind the camera", 0, 0, -10, 4, false },
        { "in front but nearer than the near clip", 0, 0, 0.4f, 0.2f, false },
        { "beyond the far clip", 0, 0, 130, 4, false },
        { "around the camera", 0, 0, 0, 10, true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_left_out_only_when_it_lies_wholly_outside_one_side(string what, float x, float y, float z, float half, bool seen)
    {
        // Turned and pitched, so that the camera's axes are not the world's.
        var camera = MakeCamera(new Vector3(3, 40, -20), new Vector3(57, 30, 0), fov: 40, 1280, 720, near: 1, far: 120);
        var t = camera.Transform;
        // Only the centre follows the camera's axes; the box stays aligned with the world. Seen
        // along a camera axis, a half size of 4 can therefore reach up to 4 * √3, about 6.9, and
        // the unseen rows leave room for that.
        var centre = t.Position + t.Right * x + t.Up * y + t.Forward * z;
        var view = new ViewFrustum(camera, 1280f / 720);
        Assert.True(seen == view.MaySee(new Bounds(centre, new Vector3(half))), what);
    }

    [Fact]
    public void A_placed_box_holds_every_vertex_under_any_chain_of_moves_turns_and_scales()
    {
        // Row vectors apply the factors from left to right: scale, turn, then move. The x scale
        // runs through zero to negative values, so flattened and mirrored boxes are covered too.
        var local = Gen.Select(Gen.Select(Gen.Float[-10, 10], Gen.Float[-10, 10], Gen.Float[-10, 10]), Angles,
            Gen.Select(Gen.Float[-3, 3], Gen.Float[0.1f, 3], Gen.Float[0.1f, 3]),
            (p, a, s) => Matrix4x4.CreateScale(s.Item1, s.Item2, s.Item3) * Matrix4x4.CreateFromQuaternion(MathX.Euler(a)) * Matrix4x4.CreateTranslation(p.Item1, p.Item2, p.Item3));
        // An array may hold a single vertex, whose box has no size.
        var vertices = Gen.Select(Gen.Float[-5, 5], Gen.Float[-5, 5], Gen.Float[-5, 5], (x, y, z) => new Vector3(x, y, z)).Array[1, 20];
        Gen.Select(vertices, local.Array[1, 4]).Sample((points, chain) =>
        {
            var world = Matrix4x4.Identity;
            // The first matrix of the chain acts first, like the innermost child in a hierarchy. A
            // turn between unequal scales also brings in shear.
            foreach (var m in chain) world *= m;
            var box = Bounds.Of(points).Transformed(world);
            foreach (var p in points)
            {
                // How far the vertex sticks out past the box on each axis, zero or less when
                // inside: with centre 10 and extent 3, a vertex at 12 gives -1 and one at 14 gives
                // 1.
                var d = Vector3.Abs(Vector3.Transform(p, world) - box.Center) - box.Extents;
                // The slack grows with the box because float error does: extents of length 99
                // allow 0.1.
                float slack = 1e-3f * (1 + box.Extents.Length());
                Assert.True(d.X <= slack && d.Y <= slack && d.Z <= slack, $"{Vector3.Transform(p, world)} lies outside {box}");
            }
        });
    }

    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov, int width, int height, float near, float far)
    {
        var world = new World();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var go = world.CreateObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.NearClip = near;
        camera.FarClip = far;
        return camera;
    }
}
