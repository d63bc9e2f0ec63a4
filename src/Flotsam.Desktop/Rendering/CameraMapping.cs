using System.Numerics;
using Raylib_cs;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (+x right, +y up, +z forward); OpenGL's is right-handed. Everything
/// is drawn through the mirror z → −z: model matrices get the mirror after them, the camera's
/// position, target and up are mirrored. A mirrored view keeps right on the right, so what the
/// window shows agrees with <see cref="Engine.Camera.WorldToScreenPoint"/>. The mirror turns every
/// triangle's winding around, so where the renderer leaves out faces turned away from the camera it
/// asks the driver to leave out the front ones.
/// </summary>
public static class CameraMapping
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRender(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Camera3D ToRaylib(Engine.Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        return new Camera3D
        {
            Position = ToRender(position),
            Target = ToRender(position + forward),
            Up = ToRender(up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>A world matrix (row-vector, v * M) as raylib takes a model matrix: mirrored, then in raylib's column order.</summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);
}
