/*
 * Checks in the whole level that the banner and its burst appear when the raft earns a level, and
 * go again shortly after.
 */
using Flotsam.Engine;
using Flotsam.Hud;
using Flotsam.Scene;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Hud;

public class LevelUpBannerTests
{
    [Fact]
    public void A_level_earned_with_flotsam_shows_its_banner_and_burst_for_a_moment_and_a_given_level_does_not()
    {
        var play = new LevelPlay(gameLevel: 3);
        play.Level.Tick();
        var banner = play.World.FindObjectOfType<LevelUpBanner>()!;
        // Level 3 came with the start and was not earned, so the banner must still be hidden.
        Assert.Equal(3, play.Player.State.Level);
        Assert.False(banner.Banner!.ActiveSelf);

        // Exactly the amount needed is enough: CheckSources then takes the raft from level 3 to 4.
        play.Player.Rigged().Resources = play.Player.Rigged().ResourcesToNextLevel;
        play.Player.CheckSources();
        play.Level.Tick();

        Assert.True(banner.Banner.ActiveSelf);
        Assert.Equal("Raft level 4", banner.Label!.Value);
        Assert.Contains(play.World.Objects, o => o.Name.StartsWith("Level Up Burst") && o.ActiveInHierarchy);
        play.Seconds(1.3f);
        Assert.False(banner.Banner.ActiveSelf);
        Assert.DoesNotContain(play.World.Objects, o => o.Name.StartsWith("Level Up Burst") && o.ActiveInHierarchy);
    }
}
