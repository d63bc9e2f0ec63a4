/*
 * Checks how an enemy raft's level is written and coloured by comparison with the player's. Two
 * rafts of the same level stand inside and outside the view, so one frame covers both the tag and
 * the compass marker.
 */
using Flotsam.Engine.UI;
using Flotsam.raft;
using Flotsam.ui;

namespace Flotsam.Tests.ui;

public class RaftLevelTagTests
{
    /// <summary>
    /// The rows with 9 and 13 against 12 need a comparison by number, since as text 9 would sort
    /// after 12.
    /// </summary>
    [Theory]
    [InlineData(1, 2, Strength.Weaker)]
    [InlineData(2, 2, Strength.Equal)]
    [InlineData(3, 2, Strength.Stronger)]
    [InlineData(9, 12, Strength.Weaker)]
    [InlineData(13, 12, Strength.Stronger)]
    public void An_enemy_rafts_level_is_coloured_against_the_players_on_its_tag_in_sight_and_on_its_marker_out_of_it(int enemy, int mine, Strength expected)
    {
        var scene = new HudScene();
        var player = scene.PlayerRaft;
        var near = scene.AddRaft(scene.AtPixel(640, 300));
        // The screen spans 0 to 1280 pixels across, so -400 lies beyond its left edge.
        var far = scene.AddRaft(scene.AtPixel(-400, 300));
        // Markers are made in a raft's first frame; the levels set afterwards reach the labels in
        // the next one.
        scene.Frame();
        player._raftInfo._shipLvl = mine;
        near._raftInfo._shipLvl = far._raftInfo._shipLvl = enemy;
        scene.Frame();

        var colour = RaftStrength.Colour(expected);
        var inSight = Tag(near);
        Assert.True(inSight.tag!.Enabled);
        Assert.False(inSight.markerLevel!.Enabled);
        Assert.Equal(($"Lv {enemy}", colour), (inSight.tagLevel!.Value, inSight.tagLevel.Color));
        var outOfSight = Tag(far);
        Assert.False(outOfSight.tag!.Enabled);
        Assert.Equal(($"Lv {enemy}", colour, colour), (outOfSight.markerLevel!.Value, outOfSight.markerLevel.Color, outOfSight.markerRing!.Color));

        // The colour follows the player's level from frame to frame.
        player._raftInfo._shipLvl = enemy;
        scene.Frame();
        Assert.Equal(HudStyle.Equal, outOfSight.markerLevel.Color);
        Assert.Equal(HudStyle.Equal, inSight.tagLevel.Color);
    }

    /// <summary>
    /// Valid only after the raft's first frame, as there is no marker before it.
    /// </summary>
    static RaftLevelTag Tag(MainRaftController raft) => HudScene.Marker(raft).GetComponent<RaftLevelTag>()!;
}
