/*
 * Runs the whole level and reads the figures on its HUD, first in play and then behind an end
 * screen. Both cases switch the player's raft off before writing figures into its state, so that
 * what the HUD shows can be traced to those numbers.
 */
using Flotsam.Hud;
using Flotsam.Scene;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Hud;

public class LevelHudTests
{
    [Fact]
    public void The_hud_shows_game_level_raft_level_hit_points_and_damage_per_second()
    {
        // The raft's level is not set here: starting at game level 3 also puts the raft at level
        // 3.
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

    /// <summary>Behind an end screen the figures stand as they were when it came up; the next attempt shows them live again.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_figures_hold_still_behind_an_end_screen(bool won)
    {
        var play = new LevelPlay(gameLevel: 3);
        play.Level.Tick();
        if (won) play.Session.Win();
        else play.Session.Lose();
        // Three seconds outlast the delay before the end screen, so the figures are recorded only
        // once it is up.
        play.Seconds(3);
        Assert.Equal(won ? Flotsam.Session.LevelFlow.LevelClearedShown : Flotsam.Session.LevelFlow.DefeatShown, play.Session.Flow);
        var texts = new[] { play.Hud.HitPoints!, play.Hud.DamagePerSecond!, play.Hud.RaftLevel!, play.World.Find("Raft Panel")!.Transform.Find("Flotsam")!.GameObject.GetComponent<Flotsam.Engine.UI.Text>()! };
        var before = Array.ConvertAll(texts, t => t.Value);
        var bar = play.Hud.Kills!.Value;

        // Each figure is raised while the screen is up, so a text or bar that still followed the
        // raft or session would differ from its recorded value.
        play.Player.Enabled = false;
        play.Player.Rigged().Hp += 55;
        play.Player.Rigged().Dps += 5;
        play.Player.Rigged().Resources += 1;
        play.Player.Rigged().Level += 1;
        play.Session.Kills += 1;
        play.Seconds(1);
        Assert.Equal(before, Array.ConvertAll(texts, t => t.Value));
        Assert.Equal(bar, play.Hud.Kills.Value);

        if (won) play.Session.NextLevel();
        else play.Session.Retry();
        play.Level.Tick(2);
        // The expected text comes from the raft's state after the restart, cut to a whole number,
        // and not from the figure raised above.
        Assert.Equal(NumberTexts.Of((int)play.Player.State.Hp), play.Hud.HitPoints.Value);
    }
}
