using System.Numerics;

namespace Flotsam.Engine;

/// <summary>
/// A perspective camera looking along its transform's forward. It projects world points to screen
/// pixels with the origin at the bottom left and y up, the convention of the overlay canvas.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Rendering.Color BackgroundColor = new(0.45f, 0.75f, 0.95f);

    internal override void OnAttached()
    {
        base.OnAttached();
        World!.cameras.Add(this);
    }

    /// <summary>
    /// Screen pixels (x, y) of a world point and its depth along the view direction (z, in world
    /// units; negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = W.Screen;
        var rot = Transform.Rotation;
        var d = world - Transform.Position;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
        float halfH = screen.Height * 0.5f, halfW = screen.Width * 0.5f;
        float focal = halfH / MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        return new Vector3(halfW + x / depth * focal, halfH + y / depth * focal, z);
    }

    /// <summary>The world point seen at screen pixel (x, y) at the given depth along the view direction.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var screen = W.Screen;
        var rot = Transform.Rotation;
        float halfH = screen.Height * 0.5f, halfW = screen.Width * 0.5f;
        float focal = halfH / MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float x = (screenPoint.X - halfW) / focal * screenPoint.Z;
        float y = (screenPoint.Y - halfH) / focal * screenPoint.Z;
        return Transform.Position + Vector3.Transform(new Vector3(x, y, screenPoint.Z), rot);
    }
}
