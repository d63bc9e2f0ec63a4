using System.Numerics;

namespace Flotsam.Engine.Rendering;

/// <summary>
/// Where things are drawn, as opposed to where the game keeps them: an object with an enabled
/// animator is drawn with the animator's pose applied before its own transform, and that posed
/// frame carries its children along.
/// </summary>
public static class DrawTransforms
{
    /// <summary>
    /// Local to world for drawing, in System.Numerics row-vector form (v * M). With no pose on the
    /// chain of parents this is the transform's own kept world matrix; otherwise only the part up
    /// to the nearest posed object is multiplied out, and the rest comes from above it.
    /// </summary>
    public static Matrix4x4 WorldMatrix(Transform transform)
    {
        var posed = transform;
        while (posed != null && !IsPosed(posed)) posed = posed.Parent;
        if (posed == null) return transform.LocalToWorldMatrix;

        var below = Matrix4x4.Identity;
        for (var t = transform; t != posed; t = t.Parent!) below *= t.LocalMatrix;
        var at = posed.poser!.PoseMatrix * posed.LocalMatrix;
        return posed.Parent == null ? below * at : below * at * WorldMatrix(posed.Parent);
    }

    static bool IsPosed(Transform t) => t.poser is { Enabled: true, IsDestroyed: false };
}
