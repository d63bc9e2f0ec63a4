/*
 * Checks which pickups a raft's devour zone takes, what they pay and whether they are heard. Each
 * case lays pickups at or beside the middle of the zone, so that no pull by the vacuum is needed,
 * and steps the sea. The outcome is read from the raft's resource count, the pickups' active flags
 * and the sound's play count.
 */
using System.Numerics;
using Flotsam.Rafts;
using Flotsam.Tests.Vacuum;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Vacuum;

public class DevourZoneTests
{
    /// <summary>
    /// The name decides, not the tag: DriftingResourcePile counts though untagged, while Crate and
    /// resource_1 are refused under the tag Resource, so case matters.
    /// </summary>
    [Theory]
    [InlineData("Resource_1", "Resource", "Player", true, true, 1)]
    [InlineData("Resource_1", "Resource", "Enemy", true, true, 0)]
    [InlineData("Resource_1", "Resource", "Player", false, false, 0)]
    [InlineData("Resource_1", "Resource", "Enemy", false, false, 0)]
    [InlineData("DriftingResourcePile", "Untagged", "Player", true, true, 1)]
    [InlineData("Crate", "Resource", "Player", true, false, 0)]
    [InlineData("resource_1", "Resource", "Player", true, false, 0)]
    public void A_pickup_named_as_a_resource_is_worth_one_to_a_living_raft_and_only_the_player_hears_it(
        string name, string tag, string raftTag, bool alive, bool collected, int sounds)
    {
        var sea = new SeaScene();
        var raft = sea.Raft(raftTag, 0, 0);
        raft.Controller.Rigged().IsAlive = alive;
        var pickup = sea.Pickup(name, raft.DevourAt, tag);

        sea.Tick(5);

        Assert.Equal(collected ? 1 : 0, raft.Controller.State.Resources);
        Assert.Equal(!collected, pickup.ActiveSelf);
        Assert.Equal(sounds, raft.CollectSound.PlayCount);
    }

    // The second pickup of the step finds the sound playing, as does any pickup while it still plays.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pickups_arriving_together_all_count_and_their_sound_never_overlaps(bool alreadyPlaying)
    {
        var sea = new SeaScene();
        var raft = sea.Raft("Player", 0, 0);
        if (alreadyPlaying) raft.CollectSound.Play();
        var at = raft.DevourAt;
        var first = sea.Pickup("Resource_a", at + new Vector3(0.2f, 0, 0), tag: "Untagged");
        var second = sea.Pickup("Resource_b", at - new Vector3(0.2f, 0, 0), tag: "Untagged");

        sea.Tick();

        Assert.Equal(2, raft.Controller.State.Resources);
        Assert.False(first.ActiveSelf || second.ActiveSelf);
        // One either way: when the sound was already playing, the count is the test's own Play,
        // and neither pickup adds to it.
        Assert.Equal(1, raft.CollectSound.PlayCount);
        Assert.True(raft.CollectSound.IsPlaying);
    }
}
