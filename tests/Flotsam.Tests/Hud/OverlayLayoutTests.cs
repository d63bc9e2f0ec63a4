/*
 * Builds a level at several window sizes and checks the screen rectangles of its overlay. The
 * screen size is set before the first tick, so the rectangles read afterwards belong to that size.
 * One test gathers them by name and passes them to AssertOnScreen and AssertClear; the other
 * projects the pickups through the camera and compares them with the hint's rectangle.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Hud;

public class OverlayLayoutTests
{
    /// <summary>What is on screen while playing, each piece clear of every other.</summary>
    static readonly string[] Hud =
    [
        "Level Panel", "Raft Panel", "Pause Button", "Sound Button", "Help Button",
        "Tutor Caption", "Frame Rate", "Tutorial Hint", "Joystick/Background", "Kill Line",
    ];

    /// <summary>The parts of each screen, which must keep clear of the HUD they are shown over.</summary>
    static readonly string[][] Screens =
    [
        ["Level Cleared/Level Cleared Card", "Level Cleared/Next level Button"],
        ["Defeat/Card"],
        ["Paused/Card"],
    ];

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Nothing_on_the_overlay_overlaps_and_everything_is_on_screen(int width, int height)
    {
        var level = new BuiltLevel();
        level.World.Screen.Width = width;
        level.World.Screen.Height = height;
        level.Tick();
        var canvas = level.World.Find("Overlay")!;
        var rects = new Dictionary<string, (Vector2 Min, Vector2 Size)>();
        // Inactive children are included because the test opens none of the screens, yet looks up
        // their cards; a missing name would throw at the indexer.
        foreach (var rect in canvas.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            if (rect.Transform.Parent is not { } up) continue;
            var parent = up.GameObject;
            // TryAdd keeps the first rectangle for a bare name, so a repeated name such as Card
            // does not throw. The parent/child key is what tells Defeat/Card from Paused/Card.
            rects.TryAdd(rect.Name, rect.ScreenRect);
            if (parent != canvas) rects.TryAdd(parent.Name + "/" + rect.Name, rect.ScreenRect);
        }

        var placed = new List<string>(Hud);
        foreach (var name in placed) AssertOnScreen(name, rects[name], width, height);
        for (int i = 0; i < Hud.Length; i++)
            for (int j = i + 1; j < Hud.Length; j++)
                AssertClear(Hud[i], Hud[j], rects);
        foreach (var screen in Screens)
            foreach (var part in screen)
            {
                AssertOnScreen(part, rects[part], width, height);
                // Parts are held only against the HUD, not against each other, so a screen's
                // button may lie on its own card.
                foreach (var piece in Hud) AssertClear(part, piece, rects);
            }
    }

    /// <summary>The hint of the first seconds lies over open water: none of the start's flotsam is under its words.</summary>
    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_hint_lies_clear_of_the_starts_drifts(int width, int height)
    {
        var level = new BuiltLevel();
        level.World.Screen.Width = width;
        level.World.Screen.Height = height;
        level.Tick(2);
        var hint = level.World.Find("Tutorial Hint")!;
        Assert.True(hint.ActiveInHierarchy);
        var (min, size) = hint.GetComponent<RectTransform>()!.ScreenRect;
        // A piece of flotsam shows a few pixels across.
        var grown = new Vector2(12) * height / 720f;
        int seen = 0;
        foreach (var pickup in level.Pickups())
        {
            var p = level.Camera.WorldToScreenPoint(pickup.Transform.Position);
            // Points behind the camera (Z not above 0) or outside the window cannot be covered by
            // the hint and are not counted.
            if (p.Z <= 0 || p.X < 0 || p.Y < 0 || p.X > width || p.Y > height) continue;
            seen++;
            // The margin scales with the window height: 12 pixels at 720, 6 at 360, 18 at 1080.
            bool under = p.X > min.X - grown.X && p.X < min.X + size.X + grown.X && p.Y > min.Y - grown.Y && p.Y < min.Y + size.Y + grown.Y;
            Assert.False(under, $"a piece of flotsam at {p} lies under the hint at {min}, {size}");
        }
        // Without this count the test would pass with no flotsam in view at all.
        Assert.True(seen >= 20, $"only {seen} pieces of flotsam in sight of the start");
    }

    static void AssertOnScreen(string name, (Vector2 Min, Vector2 Size) r, int width, int height) =>
        Assert.True(r.Min.X >= 0 && r.Min.Y >= 0 && r.Min.X + r.Size.X <= width && r.Min.Y + r.Size.Y <= height, $"{name} at {r} is off a {width}x{height} screen");

    static void AssertClear(string a, string b, Dictionary<string, (Vector2 Min, Vector2 Size)> rects)
    {
        var (p, q) = (rects[a], rects[b]);
        // A gap on one axis is enough, and touching edges count as apart: a piece spanning 0 to
        // 100 clears one starting at 100.
        bool apart = p.Min.X + p.Size.X <= q.Min.X || q.Min.X + q.Size.X <= p.Min.X
            || p.Min.Y + p.Size.Y <= q.Min.Y || q.Min.Y + q.Size.Y <= p.Min.Y;
        Assert.True(apart, $"{a} at {p} overlaps {b} at {q}");
    }
}
