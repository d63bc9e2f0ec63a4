using System.Numerics;
using Flotsam.Engine.Rendering;

namespace Flotsam.art;

/// <summary>
/// The buoys that mark the edge of the play area: a squat float with a striped mast and a cone on top,
/// tall enough to read from the high camera. Submesh 0 takes the buoy's colour, submesh 1 the stripe.
/// </summary>
public static class MarkerBuoyModel
{
    public static Mesh Build()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, -0.2f, 0), 0.55f, 0.5f, 10, 0, topRadius: 0.45f);
        b.Cylinder(new Vector3(0, 0.3f, 0), 0.12f, 0.6f, 6, 1);
        b.Cylinder(new Vector3(0, 0.9f, 0), 0.12f, 0.4f, 6, 0);
        b.Cone(new Vector3(0, 1.3f, 0), 0.32f, 0.45f, 8, 0);
        return b.Build("Marker Buoy");
    }
}
