using System.Numerics;
using Flotsam.Engine.Animation;

namespace Flotsam.Engine.Rendering;

/// <summary>
/// Where things are drawn, as opposed to where the game keeps them: an object with an enabled
/// animator is drawn with the animator's pose applied before its own transform, and that posed
/// frame carries its children along.
/// </summary>
public static class DrawTransforms
{
    /// <summary>Local to world for drawing, in System.Numerics row-vector form (v * M).</summary>
    public static Matrix4x4 WorldMatrix(Transform transform)
    {
        var world = Matrix4x4.Identity;
        for (var t = transform; t != null; t = t.Parent)
        {
            var local = t.LocalMatrix;
            var animator = t.GameObject.GetComponent<Animator>();
            if (animator != null && animator.Enabled) local = animator.PoseMatrix * local;
            world *= local;
        }
        return world;
    }
}
