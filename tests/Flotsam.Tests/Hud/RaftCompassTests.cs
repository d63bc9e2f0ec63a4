/*
 * Puts rafts into a HudScene, runs frames and checks the marker that follows each raft: when it
 * shows, where it is held, where its arrow points, what its label says and when it goes. A marker
 * is read only after a Frame call, since that is what brings it up to date with its raft. The
 * pixel figures assume a window of 1280 by 720.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Scene;

namespace Flotsam.Tests.Hud;

public class RaftCompassTests
{
    /// <summary>
    /// The three parts are read separately, so a marker that is only partly shown or hidden fails
    /// the comparison.
    /// </summary>
    static (bool Badge, bool Label, bool Arrow) Shown(RaftCompass marker) =>
        (marker.GetComponent<Image>()!.Enabled, marker.text!.GetComponent<Text>()!.Enabled, marker.arrow!.GetComponent<Image>()!.Enabled);

    /// <summary>
    /// Each row moves at most one coordinate off the centre (640, 360), so a failing row points to
    /// one edge.
    /// </summary>
    [Theory]
    [InlineData(640, 360, false)]
    [InlineData(0, 360, false)]
    [InlineData(1280, 360, false)]
    [InlineData(640, 0, false)]
    [InlineData(640, 720, false)]
    [InlineData(-1, 360, true)]
    [InlineData(1281, 360, true)]
    [InlineData(640, -1, true)]
    [InlineData(640, 721, true)]
    public void Marker_shows_only_while_its_raft_projects_outside_the_screen_edges_included_as_on_screen(float x, float y, bool shown)
    {
        var scene = new HudScene();
        var raft = scene.AddRaft(scene.AtPixel(x, y));
        scene.Frame();

        Assert.Equal((shown, shown, shown), Shown(HudScene.Marker(raft)));
    }

    // A raft beaten at range stays on the sea as a wreck; its marker goes, and comes back with a live raft.
    [Fact]
    public void A_wreck_out_of_sight_has_no_marker()
    {
        var scene = new HudScene();
        var raft = scene.AddRaft(scene.AtPixel(-1, 360));
        scene.Frame();
        Assert.Equal((true, true, true), Shown(HudScene.Marker(raft)));

        // The raft stays in the world and only its state changes, so the marker has to react to
        // IsAlive rather than to the raft's removal.
        raft.Rigged().IsAlive = false;
        scene.Frame();

        Assert.Equal((false, false, false), Shown(HudScene.Marker(raft)));
    }

    [Fact]
    public void Raft_far_up_and_to_the_left_holds_its_marker_in_the_inset_corner_at_its_size_for_the_window()
    {
        var scene = new HudScene();
        var raft = scene.AddRaft(new Vector3(-1000, 1000, 0));
        scene.Frame();

        var marker = HudScene.Marker(raft);
        var p = marker.Transform.Position;
        // The inset is 13% of each side: 166.4 pixels from the left, and 93.6 below the top, which
        // gives y = 626.4 because y grows upwards.
        Assert.Equal(0.13f * 1280, p.X, 3);
        Assert.Equal(720 - 0.13f * 720, p.Y, 3);
        Assert.Equal(new Vector3(MarkerScale.Local(1)), marker.Transform.LocalScale);
        Assert.Same(scene.Level.Kit.DynamicCanvas.Transform, marker.Transform.Parent);
    }

    /// <summary>
    /// Angles turn anticlockwise from straight up, so a marker to the right needs -90 and one to
    /// the left 90.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0)]
    [InlineData(100, 0, -90)]
    [InlineData(-100, 0, 90)]
    [InlineData(0, -100, -180)]
    public void Arrow_turns_from_the_screen_centre_towards_the_marker(float a, float b, float degrees)
    {
        var scene = new HudScene();
        var raft = scene.AddRaft(Vector3.Zero);
        scene.Frame();
        var marker = HudScene.Marker(raft);
        // On screen the marker is not moved, so the anchored position set here is the one the arrow reads.
        marker.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(a, b);
        scene.Frame();

        var expected = MathX.Euler(0, 0, degrees);
        // A quaternion and its negative are the same rotation, so the dot product is compared
        // without its sign.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, marker.arrow!.Transform.Rotation)) > 0.99999f);
        var up = marker.arrow.Transform.Up;
        Assert.Equal(Vector2.Normalize(new Vector2(a, b)), new Vector2(MathF.Round(up.X, 5), MathF.Round(up.Y, 5)));
    }

    /// <summary>
    /// The distance is divided by five and cut, not rounded: 4.9 gives 0.98 and shows 0M, 57.9
    /// gives 11.58 and shows 11M.
    /// </summary>
    [Theory]
    [InlineData(0, "0M")]
    [InlineData(4.9f, "0M")]
    [InlineData(5, "1M")]
    [InlineData(57.9f, "11M")]
    public void Label_shows_whole_distance_to_the_player_in_fifths(float distance, string label)
    {
        var scene = new HudScene();
        var raft = scene.AddRaft(new Vector3(0, 0, distance));
        scene.Frame();

        Assert.Equal(label, HudScene.Marker(raft).text!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Without_a_player_the_label_keeps_the_last_distance_while_the_marker_follows_its_raft()
    {
        var scene = new HudScene();
        var raft = scene.AddRaft(new Vector3(0, 0, 100));
        scene.Frame();
        // The label was written at distance 100 as 20M. The raft then moves to 300, which would
        // read 60M if the label were still being updated.
        scene.Player.SetActive(false);
        raft.Transform.Position = new Vector3(0, 0, 300);
        scene.Frame();

        var marker = HudScene.Marker(raft);
        Assert.Equal("20M", marker.text!.GetComponent<Text>()!.Value);
        Assert.Equal(new Vector3(0, 0, 300), marker.State.OwnerPosition);
    }

    [Fact]
    public void Marker_goes_in_the_late_frame_after_its_raft_and_other_markers_stay()
    {
        var scene = new HudScene();
        var doomed = scene.AddRaft(new Vector3(-500, 0, 0));
        var other = scene.AddRaft(new Vector3(500, 0, 0));
        scene.Frame();
        // The marker is fetched while its raft still exists, so that it can be checked after the
        // raft is destroyed.
        var marker = HudScene.Marker(doomed);

        scene.World.Destroy(doomed.GameObject);
        // The marker outlives its raft by one frame: it is still there after this one and gone
        // after the next.
        scene.Frame();
        Assert.True(marker.Exists());
        scene.Frame();
        Assert.False(marker.Exists());
        Assert.True(HudScene.Marker(other).Exists());
    }

    [Fact]
    public void Every_marker_goes_on_the_one_overlay_the_level_made_drawn_under_the_hud()
    {
        var scene = new HudScene();
        var first = scene.AddRaft(new Vector3(-500, 0, 0));
        var second = scene.AddRaft(new Vector3(500, 0, 0));
        scene.Frame();
        var canvas = scene.Level.Kit.DynamicCanvas;
        Assert.Same(canvas.Transform, HudScene.Marker(first).Transform.Parent);
        Assert.Same(canvas.Transform, HudScene.Marker(second).Transform.Parent);
        // Assert.Single fails if a second canvas was made for the second raft, and returns the
        // only one for the identity check.
        Assert.Same(canvas, Assert.Single(scene.World.FindObjectsOfType<DynamicCanvas>()));
        Assert.Equal(-1, canvas.GetComponent<Canvas>()!.SortingOrder);
    }
}
