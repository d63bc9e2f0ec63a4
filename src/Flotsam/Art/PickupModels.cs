using System.Numerics;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;
using Flotsam.Vacuum;

namespace Flotsam.Art;

/// <summary>The low-poly flotsam: barrels on their side, crates, loose planks, bottles and the odd lifebuoy, all floating low in the water.</summary>
public static class PickupModels
{
    static readonly Quaternion OnItsSide = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);

    /// <summary>The kinds in a fresh set of materials; each drift draws from them by weight.</summary>
    public static PickupKind[] Kinds() =>
    [
        new("Barrel", Barrel(), [Lit("Barrel Wood", 0x9A5A2C), Lit("Barrel Band", 0x3B3F4A)], 0.45f, 0.12f, 30),
        new("Crate", Crate(), [Lit("Crate Boards", 0xDDA55E), Lit("Crate Edges", 0x9C6A33)], 0.45f, 0.04f, 25),
        new("Plank", Plank(), [Lit("Plank", 0xC98B4B)], 0.5f, 0.03f, 30),
        new("Bottle", Bottle(), [Lit("Bottle Glass", 0x3FCF7A), Lit("Cork", 0xE8C68A)], 0.35f, 0.08f, 15),
        new("Buoy", Buoy(), [Lit("Buoy Red", 0xF2382E), Lit("Buoy White", 0xF4F1EA)], 0.45f, 0.02f, 8),
    ];

    /// <summary>A few bobbing rhythms, so that the pickups of a drift soon ride the swell out of step.</summary>
    public static AnimatorController[] Bobs()
    {
        var bobs = new AnimatorController[5];
        for (int i = 0; i < bobs.Length; i++)
            bobs[i] = new AnimatorController($"Pickup Bob {i + 1}").AddState("Bob", Motion.Bob, duration: 2.2f + i * 0.3f, strength: 0.45f);
        return bobs;
    }

    static Material Lit(string name, uint rgb) => new(name, Color.FromHex(rgb));

    static Mesh Barrel()
    {
        var b = new MeshBuilder();
        b.TurnedCylinder(Vector3.Zero, OnItsSide, 0.34f, 0.34f, 0.86f, 10, 0);
        b.TurnedCylinder(Vector3.Zero, OnItsSide, 0.37f, 0.37f, 0.3f, 10, 0);
        for (int side = -1; side <= 1; side += 2)
            b.TurnedCylinder(new Vector3(side * 0.3f, 0, 0), OnItsSide, 0.36f, 0.36f, 0.08f, 10, 1);
        return b.Build("Barrel");
    }

    static Mesh Crate()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.72f, 0.72f, 0.72f), 0);
        // A frame of darker boards along every edge of the top and the sides.
        const float e = 0.38f, t = 0.1f;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            b.Box(new Vector3(sx * (e - t / 2), e - t / 2, 0), new Vector3(t, t, 0.76f), 1);
            b.Box(new Vector3(0, e - t / 2, sx * (e - t / 2)), new Vector3(0.76f, t, t), 1);
            for (int sz = -1; sz <= 1; sz += 2)
                b.Box(new Vector3(sx * (e - t / 2), 0, sz * (e - t / 2)), new Vector3(t, 0.76f, t), 1);
        }
        b.Box(new Vector3(0, e - 0.02f, 0), new Vector3(0.74f, 0.04f, 0.12f), 1, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        return b.Build("Crate");
    }

    static Mesh Plank()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(1.3f, 0.14f, 0.34f), 0);
        b.Box(new Vector3(0.5f, 0.02f, 0.08f), new Vector3(0.34f, 0.14f, 0.3f), 0, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        return b.Build("Plank");
    }

    static Mesh Bottle()
    {
        var b = new MeshBuilder();
        b.TurnedCylinder(Vector3.Zero, OnItsSide, 0.18f, 0.18f, 0.46f, 8, 0);
        b.TurnedCylinder(new Vector3(0.3f, 0, 0), OnItsSide, 0.16f, 0.07f, 0.16f, 8, 0);
        b.TurnedCylinder(new Vector3(0.42f, 0, 0), OnItsSide, 0.07f, 0.07f, 0.1f, 6, 0);
        b.TurnedCylinder(new Vector3(0.5f, 0, 0), OnItsSide, 0.08f, 0.08f, 0.08f, 6, 1);
        return b.Build("Bottle");
    }

    /// <summary>A flat ring in four red and four white stripes, lying on the water.</summary>
    static Mesh Buoy()
    {
        var b = new MeshBuilder();
        const int segments = 16;
        const float inner = 0.24f, outer = 0.46f, half = 0.09f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            int stripe = i / 2 % 2;
            Vector3 P(float r, float a, float y) => new(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
            b.Quad(P(inner, a0, half), P(inner, a1, half), P(outer, a1, half), P(outer, a0, half), stripe);
            b.Quad(P(outer, a0, half), P(outer, a1, half), P(outer, a1, -half), P(outer, a0, -half), stripe);
            b.Quad(P(inner, a1, half), P(inner, a0, half), P(inner, a0, -half), P(inner, a1, -half), stripe);
        }
        return b.Build("Buoy");
    }
}
