using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Scene;

namespace Flotsam.Tests.Hud;

public class CanvasLevelUpTests
{
    /// <summary>The level-cleared screen on an overlay, built asleep, and the player's raft and session it reports on.</summary>
    static (HudScene Scene, GameObject Screen, LevelClearedPanel Panel, Raft Player) ClearedScreen()
    {
        var scene = new HudScene();
        var player = scene.PlayerRaft;
        var canvas = scene.World.CreateObject("Screens");
        canvas.AddComponent<Canvas>();
        var screen = canvas.AddChild("Level Cleared");
        screen.SetActive(false);
        screen.AddComponent<RectTransform>().Stretch();
        var panel = LevelClearedPanelBuilder.Build(screen, scene.Session, scene.Level.Kit.DynamicCanvas);
        return (scene, screen, panel, player);
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(5, "00:05")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(75, "01:15")]
    [InlineData(600, "10:00")]
    [InlineData(609, "10:09")]
    [InlineData(3600, "60:00")]
    public void Times_show_in_minutes_and_seconds(int seconds, string time) =>
        Assert.Equal(time, LevelClearedPanel.SessionTimeText(seconds));

    /// <summary>
    /// A level won 75 s into play, with the best time kept for it before (none, or a stored number that
    /// is no time, makes this one the best); the screen, shown a while after the win, says the time to
    /// the win and the best time, naming a new best as such.
    /// </summary>
    [Theory]
    [InlineData(null, "01:15", "New best!")]
    [InlineData(70, "01:10", "Best")]
    [InlineData(75, "01:15", "Best")]
    [InlineData(76, "01:15", "New best!")]
    [InlineData(-5, "01:15", "New best!")]
    [InlineData(int.MaxValue, "01:15", "New best!")]
    public void Showing_the_screen_writes_the_kills_the_time_to_the_win_and_the_best_time(int? storedBest, string best, string caption)
    {
        var (scene, screen, panel, _) = ClearedScreen();
        if (storedBest != null) scene.World.Settings.SetInt("Best_Level1", storedBest.Value);
        scene.Session.Driver.SetActive(true);
        scene.Frame(300, 0.25);
        scene.Session.Kills = 7;
        scene.Session.Win();
        scene.Frame(12, 0.25);
        screen.SetActive(true);

        Assert.Equal("7", panel.RaftsSunk!.Value);
        Assert.Equal("01:15", panel.Seconds!.Value);
        Assert.Equal(best, panel.Best!.Value);
        Assert.Equal(caption, panel.BestLabel!.Value);
    }

    [Fact]
    public void Screen_hides_the_markers_overlay_while_shown_and_each_showing_recounts()
    {
        var (scene, screen, panel, player) = ClearedScreen();
        var raft = scene.AddRaft(new Vector3(-500, 0, 0));
        scene.Frame();
        var overlay = scene.Level.Kit.DynamicCanvas.GameObject;

        scene.Session.Kills = 3;
        screen.SetActive(true);
        Assert.False(overlay.ActiveSelf);
        Assert.False(HudScene.Marker(raft).GameObject.ActiveInHierarchy);
        Assert.Equal("3", panel.RaftsSunk!.Value);

        screen.SetActive(false);
        Assert.True(overlay.ActiveSelf);
        scene.Session.Kills = 4;
        screen.SetActive(true);
        Assert.Equal("4", panel.RaftsSunk.Value);
    }

    [Fact]
    public void Screen_shown_while_the_markers_overlay_is_away_leaves_it_away_and_still_reports()
    {
        var (scene, screen, panel, player) = ClearedScreen();
        var overlay = scene.Level.Kit.DynamicCanvas.GameObject;
        overlay.SetActive(false);
        scene.Session.Kills = 2;
        screen.SetActive(true);
        screen.SetActive(false);
        scene.Frame();

        Assert.Equal("2", panel.RaftsSunk!.Value);
        Assert.False(overlay.ActiveSelf);
    }
}
