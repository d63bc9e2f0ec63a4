using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Scene;

namespace Flotsam.Tests.Hud;

public class RaftLevelTagTests
{
    // The player's raft in every case: level 8, a crew of 1200 hit points dealing 60 a second (72,000).
    // The enemies have no buildings that keep a crew at their level, so the crew aboard is all they have.
    [Theory]
    [InlineData(10, 700f, 40f, 1200f, Strength.Weaker)] // two levels up, but half its crew down: 28,000
    [InlineData(9, 720f, 60f, 1200f, Strength.Weaker)] // 0.6 of the player's rating
    [InlineData(6, 1000f, 60f, 1200f, Strength.Equal)] // two levels down, yet more than 0.6: 60,000
    [InlineData(8, 1200f, 60f, 1200f, Strength.Costly)] // the same crew
    [InlineData(7, 1500f, 60f, 1200f, Strength.Stronger)] // a level down with a bigger crew aboard
    [InlineData(9, 300f, 20f, 0f, Strength.Stronger)] // the player has no crew aboard: levels decide
    [InlineData(7, 1300f, 60f, 0f, Strength.Weaker)]
    [InlineData(9, 0f, 0f, 1200f, Strength.Stronger)] // its crew not yet aboard: levels decide
    public void An_enemy_raft_is_coloured_by_its_crew_against_the_players_on_its_tag_in_sight_and_on_its_marker_out_of_it(
        int level, float hp, float dps, float playerHp, Strength expected)
    {
        var scene = new HudScene();
        var player = scene.PlayerRaft;
        var near = scene.AddRaft(scene.AtPixel(640, 300));
        var far = scene.AddRaft(scene.AtPixel(-400, 300));
        scene.Frame();
        // The figures are the case's own: the rafts do not sum them from soldiers.
        near.Enabled = far.Enabled = false;
        player.Rigged() = player.State with { Level = 8, Hp = playerHp, Dps = 60 };
        foreach (var raft in new[] { near, far }) raft.Rigged() = raft.State with { Level = level, Hp = hp, Dps = dps };
        scene.Frame();

        var colour = RaftStrength.Colour(expected);
        var inSight = Tag(near);
        Assert.True(inSight.tag!.Enabled);
        Assert.False(inSight.markerLevel!.Enabled);
        Assert.Equal(($"Lv {level}", colour), (inSight.tagLevel!.Value, inSight.tagLevel.Color));
        var outOfSight = Tag(far);
        Assert.False(outOfSight.tag!.Enabled);
        Assert.Equal(($"Lv {level}", colour, colour), (outOfSight.markerLevel!.Value, outOfSight.markerLevel.Color, outOfSight.markerRing!.Color));

        // The colour follows the crews from frame to frame: against a crew twice the enemies' (a level up, for the enemy without a crew), it is green.
        player.Rigged() = player.State with { Level = level + 1, Hp = 2 * hp, Dps = dps };
        scene.Frame();
        Assert.Equal(HudStyle.Weaker, outOfSight.markerLevel.Color);
        Assert.Equal(HudStyle.Weaker, inSight.tagLevel.Color);
    }

    static RaftLevelTag Tag(Raft raft) => HudScene.Marker(raft).GetComponent<RaftLevelTag>()!;
}
