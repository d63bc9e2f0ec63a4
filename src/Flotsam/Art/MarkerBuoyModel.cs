using System.Numerics;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

/// <summary>
/// The buoys that mark the edge of the play area: a squat float with a striped mast and a cone on top,
/// tall enough to read from the high camera. Submesh 0 takes the buoy's colour, submesh 1 the stripe.
/// </summary>
public static class MarkerBuoyModel
{
    /// <summary>The buoys' red and white; half the buoys are red with a white stripe, the rest the other way round.</summary>
    public static (Material Red, Material White) Materials() =>
        (new Material("Edge Buoy Red", Color.FromHex(0xF2382E)), new Material("Edge Buoy White", Color.FromHex(0xF4F1EA)));

    /// <summary>A few bobbing rhythms, so that neighbouring buoys ride the swell out of step.</summary>
    public static AnimatorController[] Bobs()
    {
        var bobs = new AnimatorController[3];
        for (int i = 0; i < bobs.Length; i++)
            bobs[i] = new AnimatorController($"Edge Buoy Bob {i + 1}").AddState("Bob", Motion.Bob, duration: 2.4f + i * 0.35f, strength: 0.4f);
        return bobs;
    }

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
