/*
 * Copies world coordinates from a surface object onto this one in Update, axis by axis as the
 * flags choose, so this object can still move freely along the other axes.
 */
using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.movement;

/// <summary>Pins the chosen coordinates of its object to those of another object, every frame.</summary>
public sealed class SurfaceFounder : Behaviour
{
    public bool x;
    public bool y;
    public bool z;
    internal float coord_x;
    internal float coord_y;
    internal float coord_z;
    public GameObject? surfaceObject;

    protected override void Update()
    {
        var position = Transform.Position;
        // Own values go in first, so an unflagged axis, or a null surfaceObject, changes nothing:
        // with only y set, (1, 2, 3) and a surface at (7, 8, 9) give (1, 8, 3).
        coord_x = position.X;
        coord_y = position.Y;
        coord_z = position.Z;
        if (surfaceObject != null)
        {
            var surface = surfaceObject.Transform.Position;
            if (x) coord_x = surface.X;
            if (y) coord_y = surface.Y;
            if (z) coord_z = surface.Z;
        }
        Transform.Position = new Vector3(coord_x, coord_y, coord_z);
    }
}
