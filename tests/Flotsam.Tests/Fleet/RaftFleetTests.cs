using System.Numerics;
using Flotsam.Engine;
using Flotsam.Fleet;
using Flotsam.Helm;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Fleet;

/// <summary>The fleet of the real level: its slots, refills, boss slot, the rafts afloat and the count of those in play.</summary>
public class RaftFleetTests
{
    [Fact]
    public void Five_seconds_in_three_rafts_appear_and_never_more_than_the_kills_still_needed()
    {
        var play = new LevelPlay();
        play.Seconds(4.9f);
        Assert.Empty(play.Enemies());
        Assert.Equal(0, play.Fleet.InPlay);

        var rafts = play.FirstRafts();

        Assert.Equal(3, rafts.Count);
        Assert.Equal(3, play.Fleet.InPlay);
        Assert.Equal([0, 1, 2], rafts.Select(r => r.FleetSlot));
        // Started, each has joined the rafts afloat, in slot order as the refill made them.
        Assert.Equal(rafts, play.Fleet.Afloat);

        var short1 = new LevelPlay();
        short1.Level.Tick();
        short1.Session.Kills = short1.Session.KillsNeeded - 1;
        short1.FirstRafts();
        Assert.Single(short1.Enemies());
        Assert.Equal(1, short1.Fleet.InPlay);
    }

    [Fact]
    public void A_slot_whose_spot_is_in_a_vacuum_waits_for_clear_sea_and_then_fills_within_a_second()
    {
        // The player's raft waits by the third slot's corner: a raft put there would be pulled into a
        // fight before its crew had boarded.
        var play = new LevelPlay();
        var corner = Level.Start + Level.EnemyStarts[2];
        play.Seconds(1);
        LevelPlay.Place(play.Player, corner - new Vector3(6, 0, -6), heading: 180);
        var first = play.FirstRafts();

        Assert.Equal([0, 1], first.Select(r => r.FleetSlot));
        Assert.Equal(2, play.Fleet.InPlay);

        play.Seconds(3);
        Assert.Equal(2, play.Enemies().Count);

        LevelPlay.Place(play.Player, Level.Start);
        play.Seconds(1.1f);
        var third = Assert.Single(play.Enemies(), r => r.FleetSlot == 2);
        Assert.InRange(Vector3.Distance(third.Transform.Position, corner), 0, 5);
        Assert.Equal(3, play.Fleet.InPlay);
    }

    [Fact]
    public void A_slot_whose_new_raft_would_reach_a_raft_in_play_with_its_own_vacuum_waits_for_clear_sea()
    {
        // The player's raft has grown to level 5, so the next raft comes in at about that size; a small
        // raft of the first refill lies by the third slot's corner, beyond its own vacuum's reach of the
        // corner but inside the newcomer's: the newcomer would catch it on its first frame.
        var play = new LevelPlay();
        var corner = Level.Start + Level.EnemyStarts[2];
        var rafts = play.FirstRafts();
        play.Player.LevelUpTo(5);
        var third = rafts[2];
        play.Fleet.Sink(third, askRefill: true);
        play.World.Destroy(third.GameObject);
        var small = rafts[0];
        LevelPlay.Anchor(small);
        LevelPlay.Place(small, corner + new Vector3(-12, 0, 12), heading: 45);

        play.Seconds(5.1f);
        Assert.DoesNotContain(play.Enemies(), r => r.FleetSlot == 2);
        Assert.True(small.State.IsAlive && !small.InVacuumFight);

        play.Seconds(3);
        Assert.DoesNotContain(play.Enemies(), r => r.FleetSlot == 2);

        LevelPlay.Place(small, Level.Start + new Vector3(-40, 0, 40));
        play.Seconds(1.1f);
        var newcomer = Assert.Single(play.Enemies(), r => r.FleetSlot == 2);
        Assert.InRange(Vector3.Distance(newcomer.Transform.Position, corner), 0, 5);
    }

    [Theory]
    [InlineData(1, new[] { 1 }, 2)]
    [InlineData(5, new[] { 3, 4, 5 }, 6)]
    public void The_boss_slot_sails_a_level_above_the_player_and_the_others_at_most_two_below(int gameLevel, int[] ordinary, int boss)
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            var play = new LevelPlay(seed, gameLevel);
            foreach (var raft in play.FirstRafts())
            {
                bool isBoss = raft.FleetSlot == play.Fleet.BossSlot;
                Assert.Equal(isBoss, EnemyHelm.IsBoss(raft));
                if (isBoss) Assert.Equal(boss, raft.State.Level);
                else seen.Add(raft.State.Level);
                Assert.Equal(isBoss, raft.Model!.Transform.Find("Boss Flag")!.GameObject.ActiveSelf);
            }
        }
        Assert.Equal(ordinary, seen.Order());
    }

    [Fact]
    public void At_the_levels_end_every_raft_afloat_goes_and_the_next_attempt_refills_five_seconds_after_it_begins()
    {
        var play = new LevelPlay();
        var rafts = play.FirstRafts();
        play.Session.Lose();
        play.Seconds(2.3f);
        Assert.Equal(LevelFlow.Lost, play.Session.Flow);
        Assert.Equal(3, play.Fleet.InPlay);

        play.Seconds(0.2f);
        Assert.Equal(LevelFlow.DefeatShown, play.Session.Flow);
        Assert.All(rafts, r => Assert.False(r.Exists()));
        // The count follows the slots: their rafts are gone, so none is in play.
        Assert.Equal(0, play.Fleet.InPlay);

        play.Session.Retry();
        Assert.Empty(play.Fleet.Afloat);
        play.Seconds(4.9f);
        Assert.Equal(0, play.Fleet.InPlay);
        play.Seconds(0.2f);
        Assert.Equal(3, play.Fleet.InPlay);
        Assert.Equal(play.Enemies(), play.Fleet.Afloat);
        Assert.DoesNotContain(play.Enemies(), rafts.Contains);
    }

    [Fact]
    public void With_refills_stopped_no_raft_comes_and_one_launched_outside_the_slots_sails_uncounted_as_its_kind()
    {
        var play = new LevelPlay();
        play.Fleet.StopRefills();
        play.Seconds(6);
        Assert.Empty(play.Enemies());

        var raft = play.Fleet.Launch(play.Fleet.BossSlot, new Vector3(40, 0, 40));
        play.Level.Tick();

        Assert.Equal([raft], play.Fleet.Afloat);
        Assert.Equal(0, play.Fleet.InPlay);
        Assert.All(play.Fleet.Slots, Assert.Null);
        Assert.True(EnemyHelm.IsBoss(raft));
        Assert.Equal(play.Player.State.Level + 1, raft.State.Level);
    }
}
