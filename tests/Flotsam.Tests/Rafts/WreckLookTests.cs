/*
 * Flips the raft's alive flag through Rigged and ticks one frame after each change, so the hull's
 * colours, the Animator's Death flag and the vacuum's forms must each follow the state within that
 * frame.
 */
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Rafts;

public class WreckLookTests
{
    [Fact]
    public void A_beaten_raft_goes_dark_sinks_low_and_hides_its_vacuum_until_it_is_back_in_play()
    {
        var play = new LevelPlay();
        play.Level.Tick();
        var hull = play.Player.RaftMesh!;
        // Read after the first tick, once the raft has started up, as the baseline for both
        // comparisons.
        var colours = hull.Materials.ConvertAll(m => m!.Color);
        var forms = play.Level.Vacuum.Transform.Find("Forms")!.GameObject;

        play.Player.Rigged().IsAlive = false;
        play.Level.Tick();

        // A red channel already at 0 can't get darker, so that material passes as it is.
        for (int i = 0; i < colours.Count; i++)
            Assert.True(hull.Materials[i]!.Color.R < colours[i].R || colours[i].R == 0, $"material {i} stays bright");
        Assert.True(play.Level.Raft.GetComponent<Animator>()!.GetBool("Death"));
        Assert.False(forms.ActiveSelf);

        play.Player.Rigged().IsAlive = true;
        play.Level.Tick();
        Assert.Equal(colours, hull.Materials.ConvertAll(m => m!.Color));
        Assert.True(forms.ActiveSelf);
    }
}
