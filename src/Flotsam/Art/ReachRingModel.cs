using System.Numerics;
using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

/// <summary>
/// The faint ring on the water that shows how far the player's raft reaches to start a fight: a thin
/// band of pale light, a unit in radius (its view scales it to the reach) and barely above the waves.
/// </summary>
public static class ReachRingModel
{
    /// <summary>Width of the band as a share of the radius.</summary>
    const float Band = 0.025f;

    public static Material Material() => new("Reach Ring", new Color(1f, 1f, 1f, 0.28f), ShadingKind.Unlit);

    public static Mesh Build() => new MeshBuilder().FlatRing(new Vector3(0, 0.25f, 0), 1 - Band, 1, 72, 0).Build("Reach Ring");
}
