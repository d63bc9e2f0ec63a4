using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;
using Flotsam.Helm;

namespace Flotsam.Scene;

/// <summary>
/// The square of sea the level is played on, centred on the player's start. Red and white buoys mark
/// its edge; the enemy rafts roam its middle, and every raft is pushed back in from the edge.
/// </summary>
public static class PlayArea
{
    /// <summary>Side of the play area.</summary>
    public const float Size = 240f;

    /// <summary>
    /// Half the side of the square, around the middle, in which enemy rafts choose their roaming points:
    /// small enough that they keep crossing each other's and the player's way, so a fight is never far.
    /// </summary>
    public const float RoamingHalfSide = 45f;

    const float BuoySpacing = 6f;

    public static Vector3 Min(Vector3 centre) => centre - new Vector3(Size / 2, 0, Size / 2);
    public static Vector3 Max(Vector3 centre) => centre + new Vector3(Size / 2, 0, Size / 2);

    /// <summary>
    /// The four points that give the roaming area to the enemy rafts: the first two its range of x,
    /// the last two its range of z.
    /// </summary>
    public static GameObject[] RoamingPoints(World world, Vector3 centre)
    {
        const float r = RoamingHalfSide;
        var points = new GameObject[4];
        var offsets = new[] { new Vector3(-r, 0, 0), new Vector3(r, 0, 0), new Vector3(0, 0, -r), new Vector3(0, 0, r) };
        var names = new[] { "Point West", "Point East", "Point South", "Point North" };
        var parent = world.CreateObject("Roaming Area");
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = parent.AddChild(names[i]);
            points[i].Transform.Position = centre + offsets[i];
        }
        return points;
    }

    /// <summary>The ring of buoys along the edge, bobbing out of step with each other.</summary>
    public static GameObject Buoys(World world, Vector3 centre)
    {
        var ring = world.CreateObject("Edge Buoys");
        var mesh = MarkerBuoyModel.Build();
        var (red, white) = MarkerBuoyModel.Materials();
        var bobs = MarkerBuoyModel.Bobs();
        int perSide = (int)(Size / BuoySpacing);
        var min = Min(centre);
        int n = 0;
        for (int side = 0; side < 4; side++)
            for (int k = 0; k < perSide; k++)
            {
                float t = k * BuoySpacing;
                var at = side switch
                {
                    0 => min + new Vector3(t, 0, 0),
                    1 => min + new Vector3(Size, 0, t),
                    2 => min + new Vector3(Size - t, 0, Size),
                    _ => min + new Vector3(0, 0, Size - t),
                };
                var buoy = ring.AddChild($"Buoy {++n:000}");
                buoy.Transform.Position = at;
                var renderer = buoy.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                bool redOne = n % 2 == 0;
                renderer.Materials.AddRange(new Material?[] { redOne ? red : white, redOne ? white : red });
                buoy.AddComponent<Animator>().Controller = bobs[n % bobs.Length];
            }
        return ring;
    }

    /// <summary>Keeps the raft on the play area.</summary>
    public static void Hold(GameObject raft, Vector3 centre)
    {
        var stay = raft.AddComponent<StayInArea>();
        stay.Min = Min(centre);
        stay.Max = Max(centre);
    }
}
