/*
 * Writes level and resource figures into the raft's state and checks the HUD label after each
 * tick, by its content and by the identity of its string.
 */
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Scene;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Hud;

public class RaftStatusLineTests
{
    [Fact]
    public void The_hud_line_shows_level_and_resources_and_is_rewritten_only_when_they_change()
    {
        var level = new BuiltLevel();
        var label = level.World.FindObjectOfType<RaftStatusLine>()!.Label!;
        level.Tick();

        level.Controller.Rigged().Level = 3;
        level.Controller.Rigged().Resources = 4;
        level.Controller.Rigged().ResourcesToNextLevel = 12;
        level.Tick();
        var shown = label.Value;
        level.Tick();

        Assert.Contains("Flotsam", shown);
        Assert.Contains("4 / 12", shown);
        // This compares references: a label rebuilt with equal text would hold a new string and
        // fail.
        Assert.Same(shown, label.Value);

        level.Controller.Rigged().Resources = 5;
        level.Tick();
        Assert.Contains("5 / 12", label.Value);
    }
}
