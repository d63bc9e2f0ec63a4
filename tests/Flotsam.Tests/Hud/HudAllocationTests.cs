using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Scene;

namespace Flotsam.Tests.Hud;

public class HudAllocationTests
{
    [Fact]
    public void Markers_following_moving_rafts_and_the_hud_labels_allocate_nothing_in_steady_play()
    {
        var scene = new HudScene();
        var player = scene.PlayerRaft;
        var overlay = scene.World.CreateObject("Overlay");
        overlay.AddComponent<Canvas>();
        LevelProgressBarBuilder.Build(overlay, player);
        FrameRateLabelBuilder.Build(overlay);
        var rafts = new[] { scene.AddRaft(new Vector3(-400, 0, 0)), scene.AddRaft(new Vector3(400, 0, 0)), scene.AddRaft(Vector3.Zero) };

        // Each raft swings through a range of distances, on and off screen; the warm-up covers a
        // whole swing, so every distance label the measured frames show has been made once.
        void Swing(int frame)
        {
            float t = frame % 200 / 200f;
            for (int i = 0; i < rafts.Length; i++)
                rafts[i].Transform.Position = new Vector3(MathF.Sin(t * MathF.Tau + i) * 600, 0, 0);
            player.Rigged().Resources = frame % 50;
            player.Rigged().ResourcesToNextLevel = 50;
        }
        for (int f = 0; f < 400; f++)
        {
            Swing(f);
            scene.World.Tick(0.02 + f % 3 * 0.01);
        }
        // Three windows of the same frames: an allocation every frame shows in each of them, while a
        // one-off of the runtime's own (a method compiled anew in the middle of a window) shows in one.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 400; f++)
            {
                Swing(f);
                scene.World.Tick(0.02 + f % 3 * 0.01);
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - allocated);
        }

        Assert.Equal(0, fewest);
    }
}
