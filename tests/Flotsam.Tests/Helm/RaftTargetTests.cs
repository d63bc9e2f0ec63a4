using System.Numerics;
using Flotsam.Fight;
using Flotsam.Rafts;

namespace Flotsam.Tests.Helm;

public class RaftTargetTests
{
    // The reach is the widest gap between the hulls, given squared (196: 14 units); the enemy here is
    // asleep, a hull of no size, so the gap runs from the player's hull to the enemy's middle. It is
    // measured from the hull, so a grown raft reaches as far beyond its edge as a small one: a raft of
    // level 22, some 40 units across, fights what lies against it (the middle 14 units from its edge
    // was out of reach while the reach ran from the middle). Nothing whose middle lies a squared 5000
    // or more away is ever chosen, whatever the reach.
    [Theory]
    [InlineData(1, 14f, 196f, true)]
    [InlineData(1, 14.05f, 196f, false)]
    [InlineData(22, 14f, 196f, true)]
    [InlineData(22, 14.05f, 196f, false)]
    [InlineData(22, 0.5f, 0f, false)]
    [InlineData(22, -1f, 0f, true)]            // hulls that overlap are always in reach
    [InlineData(1, 60f, 5000f, true)]
    [InlineData(1, 67.5f, 1e6f, false)]        // the middle some 70.8 away: a squared 5006
    public void A_living_enemy_is_a_target_only_within_reach_of_the_hull_and_nearer_than_5000(
        int level, float gap, float reach, bool chosen)
    {
        var s = new PlayerRaftScene(reach);
        s.Raft.LevelUpTo(level);
        s.Frame();
        var enemy = s.Enemy(new Vector3(0, 0, s.Raft.HullRadius + gap));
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
        var first = s.Enemy(new Vector3(swap ? -5 : 5, 0, 5));
        s.Enemy(new Vector3(swap ? 5 : -5, 0, -5));
        s.Frame();
        Assert.Same(first, s.Raft.Opponent);
    }

    [Fact]
    public void A_nearer_beaten_enemy_does_not_hide_a_living_one_behind_it()
    {
        var s = new PlayerRaftScene();
        s.Enemy(new Vector3(1, 0, 0), alive: false);
        var living = s.Enemy(new Vector3(0, 0, 9));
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
