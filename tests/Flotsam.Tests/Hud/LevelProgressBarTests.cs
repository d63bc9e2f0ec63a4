/*
 * Checks how the level progress bar fills from the resources of the player's raft. Bar builds a
 * scene with a player, an enemy and the bar on its own canvas; each case writes figures into the
 * rafts, runs a frame so that the bar takes them up, and reads the fill.
 */
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Scene;

namespace Flotsam.Tests.Hud;

public class ProgressBarBehaviorTests
{
    static (HudScene Scene, LevelProgressBar Bar, Raft Player, Raft Enemy) Bar()
    {
        var scene = new HudScene();
        var player = scene.PlayerRaft;
        var enemy = scene.AddRaft(new System.Numerics.Vector3(50, 0, 0));
        var canvas = scene.World.CreateObject("Overlay");
        canvas.AddComponent<Canvas>();
        return (scene, LevelProgressBarBuilder.Build(canvas, player), player, enemy);
    }

    static float Fill(LevelProgressBar bar) => bar.GetComponentInChildren<Image>()!.FillAmount;

    /// <summary>
    /// With nothing needed for the next level the bar is full: 7 over 0 must give 1 and not the
    /// result of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(25, 50, 0.5f)]
    [InlineData(0, 60, 0f)]
    [InlineData(50, 50, 1f)]
    [InlineData(7, 0, 1f)]
    public void Fill_is_the_players_resources_over_what_the_next_level_needs(int resources, int needed, float fill)
    {
        var (scene, bar, player, enemy) = Bar();
        player.Rigged().Resources = resources;
        player.Rigged().ResourcesToNextLevel = needed;
        // The enemy's 40 of 50 would fill 0.8, which no case expects, so a bar reading the wrong
        // raft fails.
        enemy.Rigged().Resources = 40;
        enemy.Rigged().ResourcesToNextLevel = 50;
        scene.Frame();

        Assert.Equal(fill, Fill(bar));
    }

    [Fact]
    public void Level_up_empties_the_bar_and_the_next_flotsam_fills_it_again()
    {
        var (scene, bar, player, _) = Bar();
        player.Rigged().Resources = 40;
        player.Rigged().ResourcesToNextLevel = 50;
        scene.Frame();
        Assert.Equal(0.8f, Fill(bar));

        player.Rigged().Resources = 0;
        player.Rigged().ResourcesToNextLevel = 60;
        scene.Frame();
        Assert.Equal(0f, Fill(bar));

        // 30 of the new 60 gives 0.5; measured against the old 50 it would be 0.6.
        player.Rigged().Resources = 30;
        scene.Frame();
        Assert.Equal(0.5f, Fill(bar));
    }
}
