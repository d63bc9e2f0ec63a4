using System.Numerics;
using Flotsam.Engine;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;

namespace Flotsam.Tests.Hud;

/// <summary>
/// A headless world for the HUD, from the level's harness: a 1280×720 screen, a camera eight units
/// behind the plane z = 0 looking along +z, the player's raft (tagged "Player") at the origin and the
/// template of the dynamic overlay, and the level's session around that raft (its driver asleep).
/// Enemy rafts with compass markers are added on demand, as the fleet's are made. The player's raft
/// only holds state: its controller and helm are switched off before they start, so that the
/// figures a case gives it are the ones the HUD shows, and there is no overlay joystick to steer by. Nothing starts until the first frame.
/// </summary>
sealed class HudScene
{
    public const float Depth = 8;

    public readonly TestLevel Level = new();
    public readonly Camera Camera;

    /// <summary>The player's raft object, in play.</summary>
    public readonly GameObject Player;

    /// <summary>The player's raft, whose figures the HUD shows.</summary>
    public readonly Raft PlayerRaft;

    /// <summary>The level's session around the player's raft, whose kills the HUD shows.</summary>
    public readonly LevelSession Session;

    public HudScene()
    {
        var cam = World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -Depth);
        Camera = cam.AddComponent<Camera>();
        // Half the view's tangent is exactly 1/2, so the focal length is a whole 720 pixels and
        // with the depth a power of two every edge pixel is reached exactly.
        Camera.FieldOfView = 53.130104f;
        var player = Level.Player();
        Player = player.Root;
        PlayerRaft = player.Controller;
        Session = Level.Session(player);
        PlayerRaft.Enabled = false;
        player.Control!.Enabled = false;
        Player.SetActive(true);
    }

    public World World => Level.World;

    public void Frame(int frames = 1, double seconds = 0.02)
    {
        for (int i = 0; i < frames; i++) World.Tick(seconds);
    }

    /// <summary>An enemy raft carrying a compass marker, at a world position, in play.</summary>
    public Raft AddRaft(Vector3 position)
    {
        var raft = RaftBuilder.Enemy(World, Level.Kit, "Enemy Raft", position, 0);
        RaftCompassBuilder.AddTo(raft.Root, Level.Kit.DynamicCanvas, PlayerRaft);
        raft.Root.SetActive(true);
        return raft.Controller;
    }

    /// <summary>The marker made for the raft (after its first frame).</summary>
    public static RaftCompass Marker(Raft raft) => raft.GetComponent<RaftCompassMount>()!.Marker!;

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
