using System.Numerics;
using Flotsam.Fight;
using Flotsam.Rafts;

namespace Flotsam.Tests.Helm;

public class RaftTargetTests
{
    // Reach is a squared distance; the positions give exact squared distances from the origin.
    [Theory]
    [InlineData(10f, 0f, 10f, 200f, true)]     // 200: exactly at reach
    [InlineData(14f, 1f, 2f, 200f, false)]     // 201
    [InlineData(70f, 7f, 7f, 5000f, true)]     // 4998
    [InlineData(50f, 0f, 50f, 5000f, false)]   // 5000 is never in reach
    [InlineData(50f, 0f, 50f, 1e6f, false)]
    [InlineData(60f, 0f, 60f, 1e6f, false)]    // 7200
    public void A_living_enemy_is_a_target_only_within_reach_and_nearer_than_5000(
        float x, float y, float z, float reach, bool chosen)
    {
        var s = new PlayerRaftScene(reach);
        var enemy = s.Enemy(new Vector3(x, y, z));
        s.Frame();

        Assert.Equal(chosen ? enemy : null, s.Raft.Opponent);
        Assert.Equal(chosen ? EngagementState.AtRange : null, Engagement.Of(s.Raft)?.State);
        Assert.Equal(chosen, s.War.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_equal_distance_the_earlier_entry_wins(bool swap)
    {
        var s = new PlayerRaftScene();
        var first = s.Enemy(new Vector3(swap ? -10 : 10, 0, 10));
        s.Enemy(new Vector3(swap ? 10 : -10, 0, -10));
        s.Frame();
        Assert.Same(first, s.Raft.Opponent);
    }

    [Fact]
    public void A_nearer_beaten_enemy_does_not_hide_a_living_one_behind_it()
    {
        var s = new PlayerRaftScene();
        s.Enemy(new Vector3(1, 0, 0), alive: false);
        var living = s.Enemy(new Vector3(0, 0, 12));
        s.Frame();
        Assert.Same(living, s.Raft.Opponent);
        Assert.True(s.Raft.InFight);
    }

    [Fact]
    public void With_only_beaten_enemies_in_reach_the_fight_ends_and_the_last_enemy_stays()
    {
        var s = new PlayerRaftScene();
        var last = s.Enemy(new Vector3(0, 0, 5));
        s.Frame();
        Assert.True(s.War.IsPlaying);
        var fight = Engagement.Of(s.Raft)!;

        last.Rigged().IsAlive = false;
        s.Enemy(new Vector3(3, 0, 0), alive: false);
        s.Frame();
        Assert.False(s.Raft.InFight);
        Assert.Equal(EngagementState.Over, fight.State);
        Assert.Same(last, s.Raft.Opponent);
        Assert.False(s.War.IsPlaying);
    }

    // Destroyed rafts side by side in the list must each be dropped, and the raft after them still
    // considered in the same frame.
    [Fact]
    public void Destroyed_rafts_leave_the_rafts_afloat_when_the_helm_looks_and_the_one_after_them_is_chosen()
    {
        var s = new PlayerRaftScene();
        var a = s.Enemy(new Vector3(1, 0, 0));
        var b = s.Enemy(new Vector3(2, 0, 0));
        var survivor = s.Enemy(new Vector3(0, 0, 9));
        s.World.Destroy(a.GameObject);
        s.World.Destroy(b.GameObject);
        s.Frame();
        Assert.Equal([a, b, survivor], s.Fleet.Afloat);
        s.Frame();

        Assert.Equal([survivor], s.Fleet.Afloat);
        Assert.Same(survivor, s.Raft.Opponent);
    }

    [Fact]
    public void In_a_vacuum_fight_the_vacuum_keeps_the_enemy_and_the_fight_sound_ends_at_the_swallow()
    {
        var s = new PlayerRaftScene();
        var held = s.Enemy(new Vector3(0, 0, 60));
        s.Enemy(new Vector3(0, 0, 5));
        var hold = Engagement.TakeIntoVacuum(s.Raft, held);
        s.Frame();
        Assert.Same(hold, Engagement.Of(s.Raft));
        Assert.Same(held, s.Raft.Opponent);
        Assert.True(s.War.IsPlaying);

        held.Rigged().IsAlive = false;
        hold.BeginSwallow();
        s.Frame();
        Assert.False(s.War.IsPlaying);
        Assert.Equal(EngagementState.BeingSwallowed, hold.State);
        Assert.Same(hold, Engagement.Of(s.Raft));
    }
}
