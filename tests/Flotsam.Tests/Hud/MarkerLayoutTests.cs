using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Fleet;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Tests.Scene;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Hud;

/// <summary>
/// In the whole level, with its real HUD: the markers of the enemy rafts and of the nearest flotsam
/// stay in the open part of the screen, apart from each other, at any window size.
/// </summary>
public class MarkerLayoutTests
{
    public static TheoryData<int, int> Screens => new() { { 640, 360 }, { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Markers_stay_clear_of_the_hud_and_of_each_other_wherever_the_rafts_are(int width, int height)
    {
        var level = LevelWithRafts(width, height);
        var rafts = level.World.FindObjectOfType<RaftFleet>()!.Slots;
        var screen = new Vector2(width, height);
        var area = OpenArea.Of(level.World);

        // All three on one bearing, where their markers would sit on each other, or one under each
        // solid panel, where it is in the picture but cannot be seen.
        for (int bearing = 0; bearing < 360; bearing += 30)
        {
            Put(level, rafts[0]!, bearing, 60);
            Put(level, rafts[1]!, bearing + 4, 66);
            Put(level, rafts[2]!, bearing - 4, 300);
            level.Tick();
            AssertPlaced(level, rafts, area, screen, $"bearing {bearing}");
        }
        var covers = level.World.FindObjectsOfType<HudKeepOut>().FindAll(k => !k.SeeThrough);
        for (int i = 0; i < covers.Count; i += 3)
        {
            for (int r = 0; r < 3; r++)
            {
                var cover = covers[Math.Min(i + r, covers.Count - 1)].Rect!.ScreenRect;
                rafts[r]!.Transform.Position = OnTheSea(level.Camera, cover.Min + cover.Size / 2);
            }
            level.Tick();
            AssertPlaced(level, rafts, area, screen, $"under {covers[i].GameObject.Name}");
        }
    }

    /// <summary>
    /// A raft whose middle is open but lies in the slit between a solid panel and the screen's edge,
    /// or just beside a panel, with a good part of it under the panel: it gets a marker in the open
    /// area, and no tag.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_raft_largely_under_a_panel_gets_a_marker(int width, int height)
    {
        var level = LevelWithRafts(width, height);
        var rafts = level.World.FindObjectOfType<RaftFleet>()!.Slots;
        var screen = new Vector2(width, height);
        var area = OpenArea.Of(level.World);
        var raft = rafts[0]!;
        Put(level, rafts[1]!, 0, 400);
        Put(level, rafts[2]!, 180, 400);
        float hull = HullOnScreen(level, raft);
        int tried = 0;
        foreach (var cover in level.World.FindObjectsOfType<HudKeepOut>().FindAll(k => !k.SeeThrough))
        {
            var (min, size) = cover.Rect!.ScreenRect;
            var (max, middle) = (min + size, min + size / 2);
            // In the slit to each edge, when it is narrower than half a raft; and a fifth of a raft beyond each side.
            (Vector2 Spot, float Slit)[] spots =
            [
                (new(middle.X, (max.Y + screen.Y) / 2), screen.Y - max.Y), (new(middle.X, min.Y / 2), min.Y),
                (new(min.X / 2, middle.Y), min.X), (new((max.X + screen.X) / 2, middle.Y), screen.X - max.X),
                (new(middle.X, max.Y + hull / 5), 0), (new(middle.X, min.Y - hull / 5), 0),
                (new(min.X - hull / 5, middle.Y), 0), (new(max.X + hull / 5, middle.Y), 0),
            ];
            foreach (var (spot, slit) in spots)
            {
                if (slit >= hull / 2 || !area.IsOpen(spot, screen)) continue;
                raft.Transform.Position = OnTheSea(level.Camera, spot);
                level.Tick();
                var marker = Marker(raft);
                var at = marker.Transform.Position;
                string where = $"{raft.GameObject.Name} at {spot} by {cover.GameObject.Name}";
                Assert.True(marker.Shown, $"{where} has no marker");
                Assert.False(Tag(raft).tag!.Enabled, $"{where} keeps its tag");
                Assert.True(area.IsOpen(new Vector2(at.X, at.Y), screen, marker.ClearRadius * Scale(marker.Transform) - 1), $"{where}: its marker at {at} touches the HUD");
                tried++;
            }
        }
        Assert.True(tried >= 4, $"only {tried} spots beside the panels were open");
    }

    /// <summary>A marker that would stand on a raft in sight stands beside the raft and its tag instead.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_marker_keeps_off_a_raft_in_sight_and_its_tag(int width, int height)
    {
        var level = LevelWithRafts(width, height);
        var rafts = level.World.FindObjectOfType<RaftFleet>()!.Slots;
        var screen = new Vector2(width, height);
        var area = OpenArea.Of(level.World);
        var (far, seen) = (rafts[0]!, rafts[1]!);
        Put(level, rafts[2]!, 0, 1000);
        int tried = 0;
        for (int bearing = 0; bearing < 360; bearing += 20)
        {
            Put(level, far, bearing, 300);
            Put(level, seen, bearing + 180, 300);
            level.Tick();
            var spot = Marker(far).Transform.Position;
            seen.Transform.Position = OnTheSea(level.Camera, new Vector2(spot.X, spot.Y));
            level.Tick();
            if (Marker(seen).Shown) continue;

            var marker = Marker(far);
            var at = new Vector2(marker.Transform.Position.X, marker.Transform.Position.Y);
            float reach = marker.ClearRadius * Scale(marker.Transform);
            var raftAt = level.Camera.WorldToScreenPoint(seen.Transform.Position);
            string where = $"bearing {bearing}: the marker at {at}";
            Assert.True(marker.Shown, $"{where} is hidden");
            Assert.True(Vector2.Distance(at, new Vector2(raftAt.X, raftAt.Y)) >= reach + HullOnScreen(level, seen), $"{where} lies on the raft at {raftAt}");
            var (min, size) = Tag(seen).tag!.Rect!.ScreenRect;
            Assert.True(Vector2.Distance(at, Vector2.Clamp(at, min, min + size)) >= reach - 1, $"{where} lies on the raft's tag at {min}");
            Assert.True(area.IsOpen(at, screen, reach - 1), $"{where} touches the HUD");
            tried++;
        }
        Assert.True(tried >= 6, $"only {tried} bearings put the raft in sight");
    }

    public static TheoryData<int, int> MainScreens => new() { { 640, 360 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>
    /// Every word of a marker and of a tag is drawn at least at the HUD's least text size, and stands
    /// inside a dark plate drawn over the ring, so that no ring colour lies under it or cuts it.
    /// </summary>
    [Theory]
    [MemberData(nameof(MainScreens))]
    public void Marker_and_tag_words_are_readable_on_dark_plates_at_any_window(int width, int height)
    {
        var level = LevelWithRafts(width, height);
        var fleet = level.World.FindObjectOfType<RaftFleet>()!;
        Put(level, fleet.Slots[0]!, 0, 8);
        Put(level, fleet.Slots[1]!, 90, 300);
        Put(level, fleet.Slots[2]!, 200, 300);
        // No flotsam in sight: the marker towards it is up too.
        var pickups = level.World.FindObjectsOfType<Pickup>();
        foreach (var p in pickups) p.GameObject.SetActive(pickups[0] == p);
        var kept = pickups[0];
        kept.Transform.Position = level.Player.Transform.Position + new Vector3(-200, 0, 0);
        level.Tick(12);

        var roots = new List<GameObject> { level.World.FindObjectOfType<DriftCompass>()!.GameObject };
        for (int i = 0; i < 3; i++) roots.Add(Marker(fleet.Slots[i]!).GameObject);
        int words = 0;
        foreach (var root in roots)
            foreach (var text in root.GetComponentsInChildren<Text>())
            {
                if (!text.Enabled) continue;
                string what = $"{root.Name}/{text.GameObject.Name} \"{text.Value}\" at {width}x{height}";
                Assert.True(text.FontSize * text.Transform.LossyScale.Y >= HudStyle.MinTextPixels - 0.01f, $"{what} is drawn {text.FontSize * text.Transform.LossyScale.Y:F1} px high");
                var (min, size) = text.Rect!.ScreenRect;
                var plate = root.GetComponentsInChildren<Image>().Find(i => i.Enabled && i.Sprite?.Shape == SpriteShape.RoundedRectangle && Inside(min, size, i.Rect!.ScreenRect));
                Assert.True(plate != null, $"{what} stands on no plate");
                Assert.True(Luminance(plate!.Color) < 0.02f && plate.Color.A > 0.9f, $"{what} stands on {plate.Color}");
                var ring = root.Transform.Find("Ring");
                if (ring != null) Assert.True(DrawnAfter(plate.Transform, ring), $"{what}: its plate is drawn under the ring");
                words++;
            }
        Assert.True(words >= 8, $"only {words} words were up");

        // Every colour a word or ring of a marker takes reads on the plate.
        foreach (var colour in new[] { HudStyle.Weaker, HudStyle.Equal, HudStyle.Stronger, HudStyle.Boss, HudStyle.Drift, HudStyle.Caption, HudStyle.Costly })
            Assert.True((Luminance(colour) + 0.05f) / (Luminance(HudStyle.Plate) + 0.05f) >= 4.5f, $"{colour} on the plate");
    }

    [Fact]
    public void Every_team_colour_a_name_is_written_in_reads_on_the_plate()
    {
        foreach (var building in Flotsam.Art.TeamPalette.Create().Buildings)
        {
            var colour = HudStyle.ReadableOnPlate(building.Color);
            Assert.True((Luminance(colour) + 0.05f) / (Luminance(HudStyle.Plate) + 0.05f) >= 7f, $"{building.Name}: {colour} on the plate");
        }
    }

    /// <summary>
    /// A raft on screen but hidden under a solid panel or button has its marker at the screen's edge
    /// on its side, its arrow pointing at the raft; one under the see-through joystick keeps its tag,
    /// moved clear of the stick.
    /// </summary>
    [Theory]
    [MemberData(nameof(MainScreens))]
    public void A_raft_hidden_on_screen_has_its_marker_at_the_edge_pointing_at_it(int width, int height)
    {
        var level = LevelWithRafts(width, height);
        var rafts = level.World.FindObjectOfType<RaftFleet>()!.Slots;
        var screen = new Vector2(width, height);
        var raft = rafts[0]!;
        Put(level, rafts[1]!, 0, 400);
        Put(level, rafts[2]!, 180, 400);
        var covers = level.World.FindObjectsOfType<HudKeepOut>().FindAll(k => k.Rect != null && k.GameObject.ActiveInHierarchy);
        foreach (var cover in covers)
        {
            var (min, size) = cover.Rect!.ScreenRect;
            var middle = min + size / 2;
            raft.Transform.Position = OnTheSea(level.Camera, middle);
            level.Tick();
            var marker = Marker(raft);
            string where = $"{cover.GameObject.Name} at {width}x{height}";
            if (cover.SeeThrough)
            {
                Assert.False(marker.Shown, $"a raft under {where} has a marker");
                var tag = Tag(raft).tag!;
                Assert.True(tag.Enabled, $"a raft under {where} has no tag");
                var at = tag.Transform.Position;
                Assert.True(OpenArea.Of(level.World).IsOpen(new Vector2(at.X, at.Y), screen), $"the tag of a raft under {where} lies on the HUD");
                continue;
            }
            Assert.True(marker.Shown, $"a raft under {where} has no marker");
            var p = marker.Transform.Position;
            var centre = new Vector2(p.X, p.Y);
            float edge = MathF.Min(MathF.Min(centre.X, width - centre.X), MathF.Min(centre.Y, height - centre.Y));
            Assert.True(edge <= 0.3f * MathF.Min(width, height), $"the marker of a raft under {where} stands at {centre}, mid-screen");
            var arrow = marker.arrow!.Transform.Up;
            var towards = Vector2.Normalize(middle - centre);
            Assert.True(Vector2.Dot(towards, Vector2.Normalize(new Vector2(arrow.X, arrow.Y))) > 0.9f, $"the arrow of a raft under {where} points {arrow}, the raft lies {towards}");
        }
    }

    /// <summary>A raft that takes on the player's raft while out of sight makes its marker pulse and the screen's edge on its side flash for a moment; one in sight does not.</summary>
    [Theory]
    [InlineData(90, true, 1)]
    [InlineData(270, true, 0)]
    [InlineData(120, false, 1)]
    public void A_raft_out_of_sight_that_takes_on_the_player_flashes_its_marker_and_that_edge(float bearing, bool offScreen, int side)
    {
        var level = LevelWithRafts(1280, 720);
        var rafts = level.World.FindObjectOfType<RaftFleet>()!.Slots;
        var raft = rafts[0]!;
        Put(level, rafts[1]!, 180, 1000);
        Put(level, rafts[2]!, 180, 1100);
        Put(level, raft, bearing, offScreen ? 300 : 12);
        // Long enough for a fight it began on coming into sight, while its marker was still up, to have been told.
        level.Tick((int)(Marker(raft).WarnSeconds / BuiltLevel.Step) + 2);
        var marker = Marker(raft);
        var warning = marker.Warning!;
        Assert.Equal(offScreen, marker.Shown);
        Assert.False(marker.Warns);

        Flotsam.Fight.Engagement.Disengage(raft);
        Flotsam.Fight.Engagement.StartAtRange(raft, level.Controller);
        level.Tick();
        Assert.Equal(offScreen, marker.Warns);
        Assert.Equal(offScreen, warning.Flashing(side));
        for (int s = 0; s < 4; s++) Assert.Equal(offScreen && s == side, warning.Edges[s]!.Enabled);

        level.Tick((int)(marker.WarnSeconds / BuiltLevel.Step) + 2);
        Assert.False(marker.Warns);
        Assert.False(warning.Flashing(side));
    }

    /// <summary>While the "Raft level N" banner is up, a tag that would stand on it stands clear of it.</summary>
    [Theory]
    [MemberData(nameof(MainScreens))]
    public void No_tag_lies_under_the_level_up_banner(int width, int height)
    {
        var level = LevelWithRafts(width, height);
        var rafts = level.World.FindObjectOfType<RaftFleet>()!.Slots;
        Put(level, rafts[1]!, 0, 400);
        Put(level, rafts[2]!, 180, 400);
        var banner = level.World.Find("Overlay")!.Transform.Find("Level Up Banner")!.GameObject;
        banner.SetActive(true);
        level.Tick();
        var (min, size) = banner.GetComponent<RectTransform>()!.ScreenRect;
        var raft = rafts[0]!;
        // Its tag stands a little above the raft: the raft just under the banner's middle.
        raft.Transform.Position = OnTheSea(level.Camera, min + size / 2 - new Vector2(0, size.Y));
        level.Tick();
        var tag = Tag(raft).tag!;
        Assert.True(tag.Enabled);
        var (at, extent) = tag.Rect!.ScreenRect;
        bool apart = at.X + extent.X <= min.X || min.X + size.X <= at.X || at.Y + extent.Y <= min.Y || min.Y + size.Y <= at.Y;
        Assert.True(apart, $"the tag at {at}, {extent} lies under the banner at {min}, {size}");
    }

    static bool Inside(Vector2 min, Vector2 size, (Vector2 Min, Vector2 Size) plate) =>
        min.X >= plate.Min.X - 0.5f && min.Y >= plate.Min.Y - 0.5f && min.X + size.X <= plate.Min.X + plate.Size.X + 0.5f && min.Y + size.Y <= plate.Min.Y + plate.Size.Y + 0.5f;

    /// <summary>Whether <paramref name="a"/> is drawn after <paramref name="b"/>: later in the depth-first order of the hierarchy.</summary>
    static bool DrawnAfter(Transform a, Transform b) => Order(a).CompareTo(Order(b)) > 0;

    static string Order(Transform t)
    {
        var path = "";
        for (; t.Parent != null; t = t.Parent)
        {
            var siblings = t.Parent.Children;
            int i = 0;
            while (siblings[i] != t) i++;
            path = i.ToString("D3") + "/" + path;
        }
        return path;
    }

    static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    [Fact]
    public void Only_the_boss_raft_says_boss_on_its_marker_or_its_tag()
    {
        var level = LevelWithRafts(1280, 720);
        var fleet = level.World.FindObjectOfType<RaftFleet>()!;
        for (int i = 0; i < 3; i++)
        {
            var raft = fleet.Slots[i]!;
            Put(level, raft, i * 120, i == 0 ? 8 : 80);
        }
        level.Tick();
        for (int i = 0; i < 3; i++)
        {
            var tag = Tag(fleet.Slots[i]!);
            bool boss = i == fleet.BossSlot;
            Assert.Equal(boss, tag.markerBoss!.Enabled || tag.tagBoss!.Enabled);
            // The first raft is in sight, so its level is on its tag; the others' on their markers.
            Assert.Equal(i == 0, tag.tagLevel!.Enabled);
            Assert.Equal(i != 0, tag.markerLevel!.Enabled);
        }
    }

    [Fact]
    public void With_no_flotsam_in_sight_a_marker_leads_to_the_nearest_pickup()
    {
        var level = new BuiltLevel();
        level.Tick(2);
        var compass = level.World.FindObjectOfType<DriftCompass>()!;
        // The first drift lies in sight of the start.
        Assert.False(compass.badge!.Enabled);

        var pickups = level.World.FindObjectsOfType<Pickup>();
        var from = level.Player.Transform.Position;
        pickups.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, from).CompareTo(Vector3.DistanceSquared(b.Transform.Position, from)));
        var kept = pickups.Find(p => Vector3.Distance(p.Transform.Position, from) > 60)!;
        var farther = pickups.FindLast(p => p != kept)!;
        foreach (var p in pickups)
            if (p != kept && p != farther) p.GameObject.SetActive(false);
        // It looks over the pickups every few frames, a sixth of a second at most.
        level.Tick(10);

        Assert.True(compass.badge.Enabled);
        var screen = new Vector2(level.World.Screen.Width, level.World.Screen.Height);
        var at = compass.Transform.Position;
        Assert.True(OpenArea.Of(level.World).IsOpen(new Vector2(at.X, at.Y), screen, compass.ClearRadius * Scale(compass.Transform) - 1), $"drift marker at {at}");
        var target = level.Camera.WorldToScreenPoint(kept.Transform.Position);
        var towards = Vector2.Normalize(new Vector2(target.X, target.Y) - screen / 2);
        var arrow = compass.arrow!.Transform.Up;
        Assert.True(Vector2.Dot(towards, Vector2.Normalize(new Vector2(arrow.X, arrow.Y))) > 0.9f, $"arrow {arrow}, pickup towards {towards}");
        Assert.Equal(NumberTexts.Metres((int)Vector3.Distance(kept.Transform.Position, from) / 5), compass.distance!.Value);
    }

    /// <summary>
    /// The level run at 1280×720 until the fleet has put all three rafts in play, then the window
    /// resized: the markers made at the first size must follow the second.
    /// </summary>
    static BuiltLevel LevelWithRafts(int width, int height)
    {
        var level = new BuiltLevel();
        var fleet = level.World.FindObjectOfType<RaftFleet>()!;
        for (int frame = 0; frame < 3000 && !(fleet.Slots[0].Exists() && fleet.Slots[1].Exists() && fleet.Slots[2].Exists()); frame++)
            level.Tick();
        Assert.True(fleet.Slots[2].Exists(), "the fleet put no three rafts in play in a minute");
        level.World.Screen.Width = width;
        level.World.Screen.Height = height;
        // The hint of the first seconds is gone long before a raft comes near.
        level.World.Find("Tutorial Hint")?.SetActive(false);
        level.Tick(2);
        return level;
    }

    static void Put(BuiltLevel level, Raft raft, float bearing, float distance)
    {
        float a = bearing * MathX.Deg2Rad;
        raft.Transform.Position = level.Player.Transform.Position + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * distance;
    }

    static RaftCompass Marker(Raft raft) => raft.GetComponent<RaftCompassMount>()!.Marker!;

    static RaftLevelTag Tag(Raft raft) => Marker(raft).GetComponent<RaftLevelTag>()!;

    /// <summary>Half the raft's hull across, in pixels, where it is now.</summary>
    static float HullOnScreen(BuiltLevel level, Raft raft)
    {
        var at = raft.Transform.Position;
        var a = level.Camera.WorldToScreenPoint(at);
        var b = level.Camera.WorldToScreenPoint(at + new Vector3(Flotsam.Art.RaftModel.Size.X / 2 * raft.Model!.Transform.LocalScale.X, 0, 0));
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>A shown marker lies whole in the open area and apart from the others; a hidden one's raft is in sight.</summary>
    static void AssertPlaced(BuiltLevel level, IReadOnlyList<Raft?> rafts, OpenArea area, Vector2 screen, string where)
    {
        var shown = new List<Vector2>();
        for (int i = 0; i < 3; i++)
        {
            var raft = rafts[i];
            var marker = raft!.GetComponent<RaftCompassMount>()!.Marker!;
            var p = marker.Transform.Position;
            if (!marker.Shown)
            {
                var seen = level.Camera.WorldToScreenPoint(raft.Transform.Position);
                Assert.True(area.IsOpen(new Vector2(seen.X, seen.Y), screen), $"{where}: {raft.GameObject.Name} at {seen} is hidden and has no marker");
                continue;
            }
            var centre = new Vector2(p.X, p.Y);
            float scale = Scale(marker.Transform);
            Assert.True(area.IsOpen(centre, screen, marker.ClearRadius * scale - 1), $"{where}: the marker of {raft.GameObject.Name} at {centre} touches the HUD or the edge");
            foreach (var other in shown)
                Assert.True(Vector2.Distance(other, centre) >= marker.Spacing * scale - 1, $"{where}: markers at {other} and {centre} overlap");
            shown.Add(centre);
        }
    }

    /// <summary>How much larger than at 1280×720 the marker shows: its extent in pixels scales alike.</summary>
    static float Scale(Transform marker) => MarkerScale.Growth(marker.Parent!.LossyScale.X * MarkerScale.Local(marker.Parent!.LossyScale.X));

    /// <summary>Where the sea is seen at a pixel.</summary>
    static Vector3 OnTheSea(Camera camera, Vector2 pixel)
    {
        var eye = camera.Transform.Position;
        var ray = camera.ScreenToWorldPoint(new Vector3(pixel.X, pixel.Y, 1)) - eye;
        return eye + ray * (-eye.Y / ray.Y);
    }
}
