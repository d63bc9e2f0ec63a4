using System.Numerics;
using Flotsam.Engine;
using Flotsam.Fight;
using Flotsam.Helm;
using Flotsam.Scene;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Helm;

/// <summary>The enemy rafts' helmsman, on the rafts of the real level.</summary>
public class RaftAITests
{
    [Fact]
    public void A_trip_or_flight_of_no_length_gives_a_fresh_finite_course()
    {
        var play = new LevelPlay();
        var raft = play.FirstRafts()[0];
        var ai = (EnemyHelm)raft.Helm!;
        var here = raft.Transform.Position;

        ai.SailAwayFrom(here);
        play.Level.Tick();
        var v = raft.Body!.Velocity;
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Z));
        Assert.True(float.IsFinite(ai.RemainingDistance));

        // Every point of the roaming area on the raft itself: the trip has no length and simply ends.
        foreach (var point in ai.Points) point.Transform.Position = raft.Transform.Position with { Y = 0 };
        ai.RoamElsewhere();
        Assert.Equal(0, ai.RemainingDistance, 3);
        play.Level.Tick(3);
        v = raft.Body.Velocity;
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Z));
    }

    [Fact]
    public void A_flight_runs_at_ten_times_the_roaming_speed_for_its_length_less_one_over_the_speed()
    {
        var play = new LevelPlay();
        var rafts = play.FirstRafts();
        var raft = rafts[0];
        foreach (var other in rafts[1..]) LevelPlay.Place(other, new Vector3(-100, 0, 100));
        LevelPlay.Place(raft, new Vector3(60, 0, 60));
        var ai = (EnemyHelm)raft.Helm!;
        ai.speed = 0.5f;

        ai.SailAwayFrom(new Vector3(60, 0, 65));
        play.Level.Tick();
        Assert.Equal(5f, raft.Body!.Velocity.Length(), 3);

        play.Seconds((5 - 1) / 0.5f - 0.1f);
        Assert.InRange(ai.RemainingDistance, 1, 1.1f);
        Assert.True(ai.IsMoving);
        play.Seconds(0.2f);
        Assert.NotEqual(new Vector3(0, 0, 10), ai.Destination);
    }

    // A long flight towards the east edge: counted down at the roaming speed it would hold the raft
    // against the buoys for some fourteen seconds. It ends where the edge holds the raft back, and
    // the raft sails back in towards a point of the roaming area.
    [Fact]
    public void A_flight_that_runs_into_the_edge_ends_there_and_the_raft_sails_back_in()
    {
        var play = new LevelPlay();
        var rafts = play.FirstRafts();
        var raft = rafts[0];
        foreach (var other in rafts[1..]) LevelPlay.Place(other, new Vector3(-100, 0, 100));
        LevelPlay.Place(raft, new Vector3(100, 0, 0));
        var ai = (EnemyHelm)raft.Helm!;

        ai.SailAwayFrom(new Vector3(40, 0, 0));
        play.Seconds(2);

        Assert.True(raft.Body!.Velocity.X < 0, $"still heading out at {raft.Body.Velocity}");
        Assert.InRange(ai.Destination.X, -PlayArea.RoamingHalfSide, PlayArea.RoamingHalfSide);
        play.Seconds(4);
        Assert.True(raft.Transform.Position.X < 105, $"still by the buoys at {raft.Transform.Position}");
    }

    [Fact]
    public void Held_in_a_vacuum_the_raft_lies_still_and_its_trip_waits()
    {
        var play = new LevelPlay();
        var raft = play.FirstRafts()[0];
        var ai = (EnemyHelm)raft.Helm!;
        play.Level.Tick();
        float left = ai.RemainingDistance;

        var hold = Engagement.TakeIntoVacuum(play.Player, raft);
        play.Seconds(1);

        Assert.Equal(Vector3.Zero, raft.Body!.Velocity);
        Assert.Equal(left, ai.RemainingDistance);
        hold.LetGo(play.Player);
        play.Seconds(1);
        Assert.True(ai.RemainingDistance < left);
    }

    [Fact]
    public void Target_choice_takes_the_nearest_living_raft_in_reach_an_enemy_before_the_player_at_the_same_distance()
    {
        var play = new LevelPlay();
        var rafts = play.FirstRafts();
        foreach (var r in rafts) LevelPlay.Anchor(r);
        float reach = MathF.Sqrt(((EnemyHelm)rafts[0].Helm!).RangeAttack);
        // The first raft as far from the player as from the second raft, both just in reach; the third far away.
        LevelPlay.Place(rafts[0], new Vector3(0, 0, -reach), 90);
        LevelPlay.Place(rafts[1], new Vector3(0, 0, -2 * reach), 90);
        LevelPlay.Place(rafts[2], new Vector3(-100, 0, 100));
        play.Level.Tick();
        Assert.Same(rafts[1], rafts[0].Opponent);
        Assert.True(rafts[0].InFight);

        rafts[1].Rigged().IsAlive = false;
        play.Level.Tick();
        Assert.Same(play.Player, rafts[0].Opponent);

        play.Player.Rigged().IsAlive = false;
        play.Level.Tick();
        Assert.False(rafts[0].InFight);
        Assert.Same(play.Player, rafts[0].Opponent);
    }
}
