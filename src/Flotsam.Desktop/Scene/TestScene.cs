using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;

namespace Flotsam.Desktop.Scene;

/// <summary>
/// A stand-in scene for as long as the level is empty: a raft with a hut and barrels drifting on a
/// wide sea, seen from the game's high camera, and a frame-rate label.
/// </summary>
public static class TestScene
{
    static readonly Color SeaBlue = Color.FromHex(0x1E9FD8);
    static readonly Color Sky = Color.FromHex(0x9ADCFF);
    static readonly Color Plank = Color.FromHex(0xB0703A);
    static readonly Color Roof = Color.FromHex(0xE8453C);
    static readonly Color Wall = Color.FromHex(0xF2D9A6);
    static readonly Color BarrelWood = Color.FromHex(0x8A5530);
    static readonly Color Band = Color.FromHex(0x3B3F4A);
    static readonly Color Flag = Color.FromHex(0xFFC928);

    public static void Build(World world)
    {
        BuildSea(world);
        var raft = BuildRaft(world);
        BuildShadow(world, raft.Transform.Position);
        BuildCamera(world, raft.Transform.Position);
        BuildOverlay(world);
    }

    static void BuildSea(World world)
    {
        var sea = world.CreateObject("Sea");
        var renderer = sea.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Grid(400, 400, 100, 100).Build("Sea");
        renderer.SharedMaterial = new Material("Sea", SeaBlue, ShadingKind.Water);
    }

    static GameObject BuildRaft(World world)
    {
        var raft = world.CreateObject("Raft");
        raft.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        raft.Transform.LocalEulerAngles = new Vector3(0, 25, 0);
        var renderer = raft.AddComponent<MeshRenderer>();
        renderer.Mesh = RaftMesh();
        renderer.Materials.AddRange(new Material?[]
        {
            new("Plank", Plank), new("Roof", Roof), new("Wall", Wall), new("Barrel", BarrelWood), new("Band", Band), new("Flag", Flag),
        });
        raft.AddComponent<Drift>();
        // The animator's idle sway is drawn on top of the drift, as the renderer poses animated objects.
        var animator = raft.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Raft").AddState("Idle", Motion.Idle, duration: 2.6f, strength: 0.8f);
        return raft;
    }

    /// <summary>
    /// A dark patch on the water under the raft grounds it when seen from high up: a few flat discs,
    /// each a little smaller and lying a little higher than the last, for a soft edge. It lies above
    /// the highest crest, so that the waves never cut it.
    /// </summary>
    static void BuildShadow(World world, Vector3 under)
    {
        var shadow = world.CreateObject("Raft Shadow");
        shadow.Transform.Position = new Vector3(under.X, 0, under.Z);
        var builder = new MeshBuilder();
        for (int i = 0; i < 3; i++) Disc(builder, 0.005f + i * 0.002f, 5.8f - i * 0.7f, 24);
        var renderer = shadow.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build("Raft Shadow");
        renderer.SharedMaterial = new Material("Shadow", new Color(0.02f, 0.16f, 0.32f, 0.16f), ShadingKind.Unlit);
    }

    static void Disc(MeshBuilder b, float height, float radius, int segments)
    {
        var center = new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            b.Triangle(center, center + radius * new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)), center + radius * new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)));
        }
    }

    /// <summary>Submeshes: 0 planks, 1 roof, 2 walls, 3 barrel wood, 4 iron bands, 5 flag.</summary>
    static Mesh RaftMesh()
    {
        var b = new MeshBuilder();
        // Seven planks side by side on two cross beams, each a touch out of line, like lashed driftwood.
        for (int i = 0; i < 7; i++)
        {
            float x = -3.3f + i * 1.1f;
            float jitter = (i * 37 % 7 - 3) * 0.08f;
            b.Box(new Vector3(x, 0.2f, jitter), new Vector3(1.0f, 0.28f, 7.2f + jitter), 0);
        }
        b.Box(new Vector3(0, -0.05f, 2.6f), new Vector3(8.0f, 0.3f, 0.7f), 0);
        b.Box(new Vector3(0, -0.05f, -2.6f), new Vector3(8.0f, 0.3f, 0.7f), 0);

        // The hut: walls, a door, a pitched roof overhanging them.
        var hut = new Vector3(-0.9f, 0.34f, 0.6f);
        b.Box(hut + new Vector3(0, 0.9f, 0), new Vector3(2.6f, 1.8f, 2.4f), 2);
        b.Box(hut + new Vector3(0, 0.6f, -1.22f), new Vector3(0.7f, 1.2f, 0.06f), 3);
        RoofOn(b, hut + new Vector3(0, 1.8f, 0), 3.2f, 3.0f, 1.2f, 1);

        // Barrels, one standing and one on its side.
        Barrel(b, new Vector3(2.0f, 0.34f, -1.8f));
        Barrel(b, new Vector3(2.3f, 0.34f, 1.9f));

        // A mast with a flag, so that the raft's heading reads from afar.
        b.Cylinder(new Vector3(-2.6f, 0.34f, -2.4f), 0.12f, 4.2f, 6, 3);
        b.Quad(new Vector3(-2.6f, 4.4f, -2.4f), new Vector3(-2.6f, 3.5f, -2.4f), new Vector3(-1.1f, 3.95f, -2.4f), new Vector3(-1.1f, 3.95f, -2.4f), 5);
        return b.Build("Raft");
    }

    static void RoofOn(MeshBuilder b, Vector3 eaveCenter, float width, float depth, float height, int submesh)
    {
        float hx = width / 2, hz = depth / 2;
        var ridgeA = eaveCenter + new Vector3(-hx, height, 0);
        var ridgeB = eaveCenter + new Vector3(hx, height, 0);
        var frontL = eaveCenter + new Vector3(-hx, 0, -hz);
        var frontR = eaveCenter + new Vector3(hx, 0, -hz);
        var backL = eaveCenter + new Vector3(-hx, 0, hz);
        var backR = eaveCenter + new Vector3(hx, 0, hz);
        b.Quad(frontL, ridgeA, ridgeB, frontR, submesh);
        b.Quad(backR, ridgeB, ridgeA, backL, submesh);
        b.Triangle(backL, ridgeA, frontL, submesh);
        b.Triangle(frontR, ridgeB, backR, submesh);
    }

    static void Barrel(MeshBuilder b, Vector3 baseCenter)
    {
        b.Cylinder(baseCenter, 0.5f, 1.1f, 10, 3);
        b.Cylinder(baseCenter + new Vector3(0, 0.2f, 0), 0.53f, 0.12f, 10, 4);
        b.Cylinder(baseCenter + new Vector3(0, 0.8f, 0), 0.53f, 0.12f, 10, 4);
    }

    static void BuildCamera(World world, Vector3 target)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        // High above and behind the raft, looking down at about 55 degrees.
        cameraObject.Transform.Position = target + new Vector3(0, 13, -9);
        cameraObject.Transform.LookAt(target + new Vector3(0, 0.8f, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.BackgroundColor = Sky;
    }

    static void BuildOverlay(World world)
    {
        var canvasObject = world.CreateObject("Overlay");
        canvasObject.AddComponent<Canvas>();

        var panel = canvasObject.AddChild("Fps");
        panel.AddComponent<RectTransform>().Anchor(new Vector2(0, 1), new Vector2(130, 40), new Vector2(0, 1)).AnchoredPosition = new Vector2(16, -16);
        var background = panel.AddComponent<Image>();
        background.Sprite = new Sprite("Panel", SpriteShape.RoundedRectangle);
        background.Color = new Color(0.05f, 0.12f, 0.22f, 0.55f);

        var label = panel.AddChild("Label");
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.FontSize = 24;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = Color.White;
        panel.AddComponent<FpsCounter>().Label = text;
    }
}
