using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;

namespace Flotsam.Vacuum;

/// <summary>
/// Shows a vacuum drawing in: its arcs close in on the mouth from the far edge of its fan, speeding
/// up as they go, fading in at the edge and out at the mouth. Only the picture moves.
/// </summary>
[View]
public sealed class VacuumStream : Behaviour
{
    public Transform[] Arcs = Array.Empty<Transform>();

    /// <summary>One material per arc, so that each fades on its own.</summary>
    public Material[] ArcMaterials = Array.Empty<Material>();

    /// <summary>The fan's radius: where the arcs set out from.</summary>
    public float Reach = 4f;

    /// <summary>Seconds an arc takes from the edge to the mouth.</summary>
    public float Period = 0.8f;

    public float ArcAlpha = 0.6f;

    protected override void Update()
    {
        int n = Arcs.Length;
        float cycle = Time.GameTime / Period;
        for (int i = 0; i < n; i++)
        {
            float u = cycle + (float)i / n;
            u -= MathF.Floor(u);
            float radius = Reach * (1 - u * u) + 0.05f;
            Arcs[i].LocalScale = new Vector3(radius, 1, radius);
            if (i < ArcMaterials.Length) ArcMaterials[i].Color = ArcMaterials[i].Color.WithAlpha(ArcAlpha * MathF.Sin(u * MathF.PI));
        }
    }
}
