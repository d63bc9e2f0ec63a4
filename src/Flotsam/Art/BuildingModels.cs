using System.Numerics;
using Flotsam.Crew;
using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

/// <summary>
/// The soldiers' buildings, three stages for each kind: the recruits' tent, hut and barracks; the
/// heavies' sandbag nest, bunker and blockhouse; the snipers' perch, stilt hide and watchtower. Each
/// stands on its own origin with its door towards +z and fits within <see cref="Footprint"/>.
/// Submesh 0 is the walls (wood, canvas, sandbags), submesh 1 the roof, which takes the team's
/// building colour on enemy rafts, and submesh 2 the dark trim (doors, slits, posts).
/// </summary>
public static class BuildingModels
{
    public const int Walls = 0;
    public const int Roof = 1;
    public const int Trim = 2;

    /// <summary>The widest a building gets on the deck at the raft's own scale, square.</summary>
    public const float Footprint = 0.8f;

    public const int Stages = 3;

    public static Mesh Recruit(int stage) => stage switch
    {
        0 => Tent(),
        1 => Hut(),
        _ => Barracks(),
    };

    public static Mesh Heavy(int stage) => stage switch
    {
        0 => SandbagNest(),
        1 => Bunker(),
        _ => Blockhouse(),
    };

    public static Mesh Sniper(int stage) => stage switch
    {
        0 => Perch(),
        1 => StiltHide(),
        _ => Watchtower(),
    };

    /// <summary>A ridge tent: two sloping canvas sides over a dark doorway.</summary>
    static Mesh Tent()
    {
        var b = new MeshBuilder();
        float w = 0.26f, h = 0.42f, d = 0.26f;
        Vector3 ridgeBack = new(0, h, -d), ridgeFront = new(0, h, d);
        b.Quad(new Vector3(-w, 0, -d), new Vector3(-w, 0, d), ridgeFront, ridgeBack, Roof);
        b.Quad(new Vector3(w, 0, d), new Vector3(w, 0, -d), ridgeBack, ridgeFront, Roof);
        b.Triangle(new Vector3(-w, 0, -d), new Vector3(w, 0, -d), ridgeBack, Walls);
        b.Triangle(new Vector3(w, 0, d), new Vector3(-w, 0, d), ridgeFront, Walls);
        b.Triangle(new Vector3(0.09f, 0, d + 0.005f), new Vector3(-0.09f, 0, d + 0.005f), new Vector3(0, 0.26f, d + 0.005f), Trim);
        b.Cylinder(new Vector3(0, h - 0.02f, d), 0.015f, 0.18f, 4, Trim);
        b.Box(new Vector3(0, h + 0.17f, d + 0.06f), new Vector3(0.005f, 0.07f, 0.11f), Roof);
        return b.Build("Recruit Tent");
    }

    /// <summary>A plank hut under a pitched roof, with a door and a flag.</summary>
    static Mesh Hut()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.17f, 0), new Vector3(0.62f, 0.34f, 0.6f), Walls);
        GableRoof(b, width: 0.72f, depth: 0.7f, eaves: 0.34f, ridge: 0.56f);
        b.Box(new Vector3(0, 0.12f, 0.301f), new Vector3(0.16f, 0.24f, 0.01f), Trim);
        b.Box(new Vector3(0.2f, 0.22f, 0.301f), new Vector3(0.1f, 0.08f, 0.01f), Trim);
        b.Cylinder(new Vector3(-0.26f, 0.34f, -0.22f), 0.012f, 0.42f, 4, Trim);
        b.Box(new Vector3(-0.2f, 0.7f, -0.22f), new Vector3(0.12f, 0.08f, 0.005f), Roof);
        return b.Build("Recruit Hut");
    }

    /// <summary>A long two-storey barracks with a porch roof over its doors.</summary>
    static Mesh Barracks()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.26f, -0.04f), new Vector3(0.74f, 0.52f, 0.62f), Walls);
        GableRoof(b, width: 0.8f, depth: 0.72f, eaves: 0.52f, ridge: 0.86f, z: -0.04f);
        b.Box(new Vector3(0, 0.25f, 0.33f), new Vector3(0.6f, 0.03f, 0.12f), Roof);
        for (int i = -1; i <= 1; i += 2)
        {
            b.Box(new Vector3(i * 0.13f, 0.1f, 0.271f), new Vector3(0.12f, 0.2f, 0.01f), Trim);
            b.Cylinder(new Vector3(i * 0.28f, 0, 0.37f), 0.015f, 0.25f, 4, Trim);
            b.Box(new Vector3(i * 0.22f, 0.38f, 0.271f), new Vector3(0.12f, 0.08f, 0.01f), Trim);
        }
        b.Box(new Vector3(0, 0.38f, 0.271f), new Vector3(0.12f, 0.08f, 0.01f), Trim);
        return b.Build("Recruit Barracks");
    }

    /// <summary>A ring of sandbags around a low canvas cover.</summary>
    static Mesh SandbagNest()
    {
        var b = new MeshBuilder();
        const int bags = 10;
        for (int layer = 0; layer < 2; layer++)
            for (int i = 0; i < bags; i++)
            {
                float a = MathF.Tau * (i + layer * 0.5f) / bags;
                bool doorway = a < 0.35f;
                if (doorway) continue;
                var at = new Vector3(MathF.Sin(a) * 0.22f, 0.05f + layer * 0.09f, MathF.Cos(a) * 0.22f);
                b.Box(at, new Vector3(0.14f, 0.09f, 0.09f), Walls, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
            }
        b.Cylinder(new Vector3(0, 0.18f, 0), 0.26f, 0.08f, 8, Roof, topRadius: 0.08f);
        b.Cylinder(new Vector3(0, 0, 0), 0.02f, 0.2f, 4, Trim);
        return b.Build("Heavy Sandbag Nest");
    }

    /// <summary>A squat concrete-grey bunker with a flat, thick roof and a firing slit.</summary>
    static Mesh Bunker()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.36f, 0.3f, 6, Walls, topRadius: 0.32f);
        b.Cylinder(new Vector3(0, 0.3f, 0), 0.38f, 0.09f, 6, Roof, topRadius: 0.3f);
        b.Box(new Vector3(0, 0.22f, 0.3f), new Vector3(0.34f, 0.05f, 0.06f), Trim);
        b.Box(new Vector3(0, 0.09f, 0.33f), new Vector3(0.14f, 0.18f, 0.03f), Trim);
        return b.Build("Heavy Bunker");
    }

    /// <summary>A two-storey blockhouse: a heavy base, a narrower turret and a roof on top.</summary>
    static Mesh Blockhouse()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.18f, 0), new Vector3(0.76f, 0.36f, 0.76f), Walls);
        b.Box(new Vector3(0, 0.38f, 0), new Vector3(0.8f, 0.05f, 0.8f), Roof);
        b.Box(new Vector3(0, 0.52f, -0.04f), new Vector3(0.5f, 0.24f, 0.5f), Walls);
        b.Cylinder(new Vector3(0, 0.64f, -0.04f), 0.4f, 0.14f, 4, Roof, topRadius: 0.06f);
        b.Box(new Vector3(0, 0.11f, 0.381f), new Vector3(0.16f, 0.22f, 0.01f), Trim);
        b.Box(new Vector3(0, 0.28f, 0.381f), new Vector3(0.6f, 0.04f, 0.01f), Trim);
        b.Box(new Vector3(0, 0.54f, 0.211f), new Vector3(0.34f, 0.04f, 0.01f), Trim);
        return b.Build("Heavy Blockhouse");
    }

    /// <summary>A low platform on four posts with a lean-to roof.</summary>
    static Mesh Perch()
    {
        var b = new MeshBuilder();
        Posts(b, half: 0.22f, height: 0.3f);
        b.Box(new Vector3(0, 0.32f, 0), new Vector3(0.54f, 0.04f, 0.54f), Walls);
        b.Quad(new Vector3(-0.3f, 0.62f, -0.3f), new Vector3(-0.3f, 0.5f, 0.3f), new Vector3(0.3f, 0.5f, 0.3f), new Vector3(0.3f, 0.62f, -0.3f), Roof);
        b.Quad(new Vector3(0.3f, 0.62f, -0.3f), new Vector3(0.3f, 0.5f, 0.3f), new Vector3(-0.3f, 0.5f, 0.3f), new Vector3(-0.3f, 0.62f, -0.3f), Roof);
        b.Cylinder(new Vector3(-0.22f, 0.34f, -0.22f), 0.015f, 0.28f, 4, Trim);
        b.Cylinder(new Vector3(0.22f, 0.34f, -0.22f), 0.015f, 0.28f, 4, Trim);
        return b.Build("Sniper Perch");
    }

    /// <summary>A walled hide up on stilts, with a ladder and a spire roof.</summary>
    static Mesh StiltHide()
    {
        var b = new MeshBuilder();
        Posts(b, half: 0.2f, height: 0.5f);
        b.Box(new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.2f, 0.5f), Walls);
        b.Box(new Vector3(0, 0.66f, 0.251f), new Vector3(0.3f, 0.05f, 0.01f), Trim);
        b.Cone(new Vector3(0, 0.7f, 0), 0.38f, 0.3f, 4, Roof);
        Ladder(b, z: 0.27f, height: 0.5f);
        return b.Build("Sniper Stilt Hide");
    }

    /// <summary>A tall tapering watchtower with an open lookout and a pointed roof.</summary>
    static Mesh Watchtower()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.36f, 0.8f, 4, Walls, topRadius: 0.22f);
        b.Box(new Vector3(0, 0.84f, 0), new Vector3(0.46f, 0.08f, 0.46f), Walls);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                b.Cylinder(new Vector3(sx * 0.19f, 0.88f, sz * 0.19f), 0.02f, 0.18f, 4, Trim);
        b.Cone(new Vector3(0, 1.06f, 0), 0.4f, 0.3f, 4, Roof);
        b.Box(new Vector3(0, 0.12f, 0.21f), new Vector3(0.13f, 0.24f, 0.06f), Trim);
        b.Box(new Vector3(0, 0.5f, 0.14f), new Vector3(0.1f, 0.06f, 0.06f), Trim);
        return b.Build("Sniper Watchtower");
    }

    static void GableRoof(MeshBuilder b, float width, float depth, float eaves, float ridge, float z = 0)
    {
        float w = width / 2, d = depth / 2;
        Vector3 rb = new(0, ridge, z - d), rf = new(0, ridge, z + d);
        b.Quad(new Vector3(-w, eaves, z + d), new Vector3(-w, eaves, z - d), rb, rf, Roof);
        b.Quad(new Vector3(w, eaves, z - d), new Vector3(w, eaves, z + d), rf, rb, Roof);
        b.Triangle(new Vector3(-w * 0.85f, eaves, z - d * 0.85f), new Vector3(w * 0.85f, eaves, z - d * 0.85f), new Vector3(0, ridge, z - d * 0.85f), Walls);
        b.Triangle(new Vector3(w * 0.85f, eaves, z + d * 0.85f), new Vector3(-w * 0.85f, eaves, z + d * 0.85f), new Vector3(0, ridge, z + d * 0.85f), Walls);
    }

    static void Posts(MeshBuilder b, float half, float height)
    {
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                b.Box(new Vector3(sx * half, height / 2, sz * half), new Vector3(0.05f, height, 0.05f), Trim);
    }

    static void Ladder(MeshBuilder b, float z, float height)
    {
        for (int side = -1; side <= 1; side += 2)
            b.Box(new Vector3(side * 0.07f, height / 2, z), new Vector3(0.02f, height, 0.02f), Trim);
        for (float y = 0.08f; y < height; y += 0.1f)
            b.Box(new Vector3(0, y, z), new Vector3(0.14f, 0.015f, 0.015f), Trim);
    }
}
