using System.Numerics;
using Flotsam.Engine;
using Flotsam.raft;
using Flotsam.ui;

namespace Flotsam.Tests.ui;

/// <summary>
/// A headless world for the HUD: a 1280×720 screen, a camera eight units behind the plane z = 0
/// looking along +z, the player's raft object (tagged "Player") at the origin and the template of
/// the dynamic overlay. Rafts with compass markers are added on demand; their controllers are
/// switched off, since a marker needs only their objects. Nothing starts until the first frame.
/// </summary>
sealed class HudScene
{
    public const float Depth = 8;

    public readonly World World = new();
    public readonly Camera Camera;
    public readonly GameObject Player;

    public HudScene()
    {
        var cam = World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -Depth);
        Camera = cam.AddComponent<Camera>();
        // Half the view's tangent is exactly 1/2, so the focal length is a whole 720 pixels and
        // with the depth a power of two every edge pixel is reached exactly.
        Camera.FieldOfView = 53.130104f;
        Player = World.CreateObject("PlayerRaft");
        Player.Tag = "Player";
        DynamicCanvasBuilder.Register(World);
    }

    public void Frame(int frames = 1, double seconds = 0.02)
    {
        for (int i = 0; i < frames; i++) World.Tick(seconds);
    }

    /// <summary>A raft carrying a compass marker, at a world position.</summary>
    public MainRaftController AddRaft(Vector3 position)
    {
        var go = World.CreateObject("EnemyRaft");
        go.SetActive(false);
        go.Tag = "Enemy";
        go.Transform.Position = position;
        var raft = go.AddComponent<MainRaftController>();
        raft.Enabled = false;
        CompasScriptBuilder.AddTo(go);
        go.SetActive(true);
        return raft;
    }

    /// <summary>The marker made for the raft (after its first frame).</summary>
    public static CompasScript Marker(MainRaftController raft) => raft.GetComponent<CompasAbility>()!.compasScriptInstance!;

    /// <summary>
    /// A point on the plane z = 0 that the camera projects exactly onto the pixel, so that edge cases
    /// sit on the edge and not a rounding error beside it.
    /// </summary>
    public Vector3 AtPixel(float x, float y)
    {
        var p = Camera.ScreenToWorldPoint(new Vector3(x, y, Depth));
        for (int i = 0; i < 64; i++)
        {
            var s = Camera.WorldToScreenPoint(p);
            if (s.X == x && s.Y == y) return p;
            if (s.X != x) p.X = s.X < x ? MathF.BitIncrement(p.X) : MathF.BitDecrement(p.X);
            if (s.Y != y) p.Y = s.Y < y ? MathF.BitIncrement(p.Y) : MathF.BitDecrement(p.Y);
        }
        throw new InvalidOperationException($"No point projects exactly onto ({x}, {y}).");
    }
}
