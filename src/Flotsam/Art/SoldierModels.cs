using System.Numerics;
using Flotsam.Crew;
using Flotsam.Engine.Rendering;
using Flotsam.Tables;

namespace Flotsam.Art;

/// <summary>
/// A soldier about half a plank's length tall, standing on its origin and facing +z, with its weapon
/// held level at the hip. Submesh 0 is skin, 1 the uniform (the team's colour on enemy rafts),
/// 2 the helmet, belt and boots, 3 the weapon's metal. The heavy is broader, the sniper slimmer and
/// in a wide-brimmed hat.
/// </summary>
public static class SoldierModels
{
    public const int Skin = 0;
    public const int Uniform = 1;
    public const int Gear = 2;
    public const int Gun = 3;

    /// <summary>Where the weapon's barrel ends, in the soldier's own space.</summary>
    public static Vector3 Muzzle(SoldierKind kind) => kind switch
    {
        SoldierKind.Heavy => new Vector3(0.07f, 0.25f, 0.36f),
        SoldierKind.Sniper => new Vector3(0.05f, 0.3f, 0.5f),
        _ => new Vector3(0.06f, 0.28f, 0.34f),
    };

    /// <summary>Where shots aim at a soldier: the middle of its chest.</summary>
    public static readonly Vector3 Chest = new(0, 0.28f, 0);

    public static Mesh Build(SoldierKind kind)
    {
        var b = new MeshBuilder();
        float bulk = kind switch { SoldierKind.Heavy => 1.3f, SoldierKind.Sniper => 0.9f, _ => 1f };
        Body(b, bulk);
        if (kind == SoldierKind.Sniper) BoonieHat(b);
        else Helmet(b, bulk);
        switch (kind)
        {
            case SoldierKind.Heavy: Minigun(b); break;
            case SoldierKind.Sniper: SniperRifle(b); break;
            default: Rifle(b); break;
        }
        return b.Build($"{kind} Soldier");
    }

    static void Body(MeshBuilder b, float bulk)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            b.Box(new Vector3(side * 0.045f * bulk, 0.1f, 0), new Vector3(0.065f * bulk, 0.16f, 0.075f), Uniform);
            b.Box(new Vector3(side * 0.045f * bulk, 0.02f, 0.01f), new Vector3(0.07f * bulk, 0.04f, 0.1f), Gear);
        }
        b.Box(new Vector3(0, 0.27f, 0), new Vector3(0.18f * bulk, 0.18f, 0.11f * bulk), Uniform);
        b.Box(new Vector3(0, 0.19f, 0), new Vector3(0.185f * bulk, 0.03f, 0.115f * bulk), Gear);
        // Both arms reach forward to the weapon at the hip.
        for (int side = -1; side <= 1; side += 2)
        {
            b.Box(new Vector3(side * 0.11f * bulk, 0.3f, 0.03f), new Vector3(0.05f, 0.11f, 0.05f), Uniform);
            b.Box(new Vector3(side * 0.08f * bulk, 0.26f, 0.1f), new Vector3(0.045f, 0.045f, 0.12f), Uniform);
            b.Box(new Vector3(side * 0.05f, 0.26f, 0.16f), new Vector3(0.04f, 0.04f, 0.04f), Skin);
        }
        b.Sphere(new Vector3(0, 0.42f, 0), 0.062f, 4, 8, Skin);
    }

    static void Helmet(MeshBuilder b, float bulk)
    {
        b.Sphere(new Vector3(0, 0.44f, 0), 0.074f * MathF.Sqrt(bulk), 3, 8, Gear);
        b.Cylinder(new Vector3(0, 0.425f, 0), 0.085f * MathF.Sqrt(bulk), 0.015f, 8, Gear);
    }

    static void BoonieHat(MeshBuilder b)
    {
        b.Cylinder(new Vector3(0, 0.44f, 0), 0.11f, 0.012f, 8, Gear);
        b.Cylinder(new Vector3(0, 0.45f, 0), 0.065f, 0.05f, 8, Gear, topRadius: 0.05f);
    }

    static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    static void Rifle(MeshBuilder b)
    {
        b.Box(new Vector3(0.06f, 0.27f, 0.13f), new Vector3(0.035f, 0.05f, 0.2f), Gun);
        b.Box(new Vector3(0.06f, 0.24f, 0.18f), new Vector3(0.025f, 0.06f, 0.03f), Gun);
        b.TurnedCylinder(new Vector3(0.06f, 0.28f, 0.28f), AlongZ, 0.01f, 0.01f, 0.12f, 5, Gun);
    }

    /// <summary>Six barrels in a ring, a drum of rounds underneath and a carrying handle.</summary>
    static void Minigun(MeshBuilder b)
    {
        var axis = new Vector3(0.07f, 0.25f, 0);
        b.Box(axis + new Vector3(0, 0, 0.12f), new Vector3(0.07f, 0.07f, 0.12f), Gun);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6;
            var offset = new Vector3(MathF.Cos(a) * 0.022f, MathF.Sin(a) * 0.022f, 0.27f);
            b.TurnedCylinder(axis + offset, AlongZ, 0.008f, 0.008f, 0.18f, 4, Gun);
        }
        b.Box(axis + new Vector3(0, -0.07f, 0.1f), new Vector3(0.06f, 0.07f, 0.08f), Gear);
        b.Box(axis + new Vector3(0, 0.055f, 0.12f), new Vector3(0.015f, 0.03f, 0.08f), Gun);
    }

    /// <summary>A long rifle with a scope reaching well past the hands.</summary>
    static void SniperRifle(MeshBuilder b)
    {
        b.Box(new Vector3(0.05f, 0.29f, 0.12f), new Vector3(0.03f, 0.045f, 0.24f), Gun);
        b.TurnedCylinder(new Vector3(0.05f, 0.3f, 0.37f), AlongZ, 0.008f, 0.008f, 0.26f, 5, Gun);
        b.TurnedCylinder(new Vector3(0.05f, 0.335f, 0.16f), AlongZ, 0.016f, 0.016f, 0.1f, 6, Gear);
    }

    /// <summary>The muzzle flash: a small bright ball.</summary>
    public static Mesh Flash() => new MeshBuilder().Sphere(Vector3.Zero, 0.04f, 3, 6).Build("Muzzle Flash");

    /// <summary>A tracer one unit long, from z = 0 to z = 1, thin enough to read as a streak.</summary>
    public static Mesh Tracer() => new MeshBuilder().Box(new Vector3(0, 0, 0.5f), new Vector3(0.018f, 0.018f, 1f)).Build("Tracer");
}
