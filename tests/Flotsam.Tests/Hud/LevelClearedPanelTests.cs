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
        var panel = LevelClearedPanelBuilder.Build(screen, player, scene.Session, scene.Level.Kit.DynamicCanvas);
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
    public void Showing_the_screen_writes_the_kills_and_the_level_time_in_minutes_and_seconds(int seconds, string time)
    {
        var (scene, screen, panel, player) = ClearedScreen();
        player.SessionTime = seconds;
        scene.Session.Kills = 7;
        screen.SetActive(true);
        scene.Frame();

        Assert.Equal("7", panel.RaftsSunk!.Value);
        Assert.Equal(time, panel.Seconds!.Value);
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
        player.SessionTime = 75;
        screen.SetActive(true);
        screen.SetActive(false);
        scene.Frame();

        Assert.Equal("01:15", panel.Seconds!.Value);
        Assert.False(overlay.ActiveSelf);
    }
}
