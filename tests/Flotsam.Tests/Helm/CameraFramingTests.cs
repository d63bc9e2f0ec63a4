/*
 * Builds the real level at a given window size and projects a ring of points at the player's reach
 * onto the screen, once per raft level from the starting level to the table's top. Each round ends
 * by raising the level and ticking, so the next round measures the view that follows.
 */
using System.Numerics;
using Flotsam.Hud;
using Flotsam.Scene;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Helm;

/// <summary>The camera shows the player's whole fighting reach in the open part of the screen, at every raft level and window size.</summary>
public class CameraFramingTests
{
    /// <summary>The player's reach: squared distances up to 200 are in reach.</summary>
    static readonly float Reach = MathF.Sqrt(200);

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void The_reach_lies_clear_of_the_solid_panels_and_the_edges_at_every_raft_level(int width, int height)
    {
        var level = new BuiltLevel();
        level.World.Screen.Width = width;
        level.World.Screen.Height = height;
        var screen = new Vector2(width, height);
        var area = OpenArea.Of(level.World);
        level.Tick(2);
        int top = level.Tables.MaxShipLevel;

        for (int raftLevel = level.Controller.State.Level; raftLevel <= top; raftLevel++)
        {
            var centre = level.Player.Transform.Position;
            for (int i = 0; i < 64; i++)
            {
                // 64 steps of 5.625° go once round the raft on the level plane; i = 16 gives an
                // offset of about (0, 0, 14.14).
                float a = MathF.Tau * i / 64;
                var p = level.Camera.WorldToScreenPoint(centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Reach);
                // A point behind the camera can still project to coordinates inside the window, so
                // depth is checked too.
                Assert.True(p.Z > 0 && area.IsOpen(new Vector2(p.X, p.Y), screen, seeThroughCovers: false),
                    $"at raft level {raftLevel} the reach's edge shows at {p}, under the HUD or off the screen");
            }
            var raft = level.Camera.WorldToScreenPoint(centre);
            // Only the horizontal place is pinned, to half a pixel: 320 in a window 640 wide.
            Assert.Equal(width / 2f, raft.X, 0.5f);
            level.Controller.LevelUp();
            level.Tick();
        }
    }
}
