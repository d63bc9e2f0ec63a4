using Flotsam.Scene;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Hud;

public class LevelHudTests
{
    [Fact]
    public void The_hud_shows_game_level_raft_level_hit_points_and_damage_per_second()
    {
        var play = new LevelPlay(gameLevel: 3);
        play.Level.Tick();
        // The raft would sum its soldiers' figures again; these are the screen's to show.
        play.Player.Enabled = false;
        play.Player.Rigged().Dps = 37.5f;
        play.Player.Rigged().Hp = 120;
        play.Level.Tick();

        Assert.Equal("Level 3", play.Hud.GameLevel!.Value);
        Assert.Equal("Lv 3", play.Hud.RaftLevel!.Value);
        Assert.Equal("37.5", play.Hud.DamagePerSecond!.Value);
        Assert.Equal("120", play.Hud.HitPoints!.Value);
    }
}
