using System.Numerics;
using Flotsam.Crew;
using Flotsam.Fight;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Scene;

namespace Flotsam.Tests.Hud;

public class RaftStrengthTests
{
    // The enemy's rating over the player's, each band's ends on either side.
    [Theory]
    [InlineData(0.01f, Strength.Weaker)]
    [InlineData(0.6f, Strength.Weaker)]
    [InlineData(0.61f, Strength.Equal)]
    [InlineData(0.9f, Strength.Equal)]
    [InlineData(0.91f, Strength.Costly)]
    [InlineData(1f, Strength.Costly)] // the same crew: a fight won about half the time, and dearly
    [InlineData(1.2f, Strength.Costly)]
    [InlineData(1.21f, Strength.Stronger)]
    [InlineData(10f, Strength.Stronger)]
    public void Each_band_of_the_rating_ratio_has_its_colour(float ratio, Strength expected)
    {
        Assert.Equal(expected, RaftStrength.Band(ratio));
        var colours = Enum.GetValues<Strength>().Select(RaftStrength.Colour).ToList();
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    /// <summary>The player's raft at level 5 with its whole crew aboard, and an enemy raft of level 6 this far off, just come into play.</summary>
    static (TestLevel Level, Raft Player, Raft Enemy) Meeting(float apart)
    {
        var level = new TestLevel();
        level.Tables();
        var player = level.Player();
        player.Control!.Enabled = false; // no stick to steer by: the raft stands where it is
        level.Wake(player.Root);
        player.Controller.LevelUpTo(5);
        for (int i = 0; i < 600; i++) level.World.Tick(1 / 60.0);
        Assert.Equal(6, CrewRoster.Of(player.Controller).Soldiers.Count);

        var enemy = level.Enemy(player.Root.Transform.Position + new Vector3(0, 0, apart));
        level.Wake(enemy.Root);
        enemy.Controller.LevelUpTo(6);
        level.World.Tick(1 / 60.0);
        return (level, player.Controller, enemy.Controller);
    }

    [Theory]
    [InlineData(80f, Strength.Stronger)] // its buildings have filled it long before the player is there
    [InlineData(44f, Strength.Costly)] // some three seconds from hull to hull: all but a recruit aboard by then
    public void A_raft_come_into_play_is_rated_by_the_crew_that_will_meet_the_player_not_by_its_first_soldiers(float apart, Strength expected)
    {
        var (_, player, enemy) = Meeting(apart);

        int aboard = CrewRoster.Of(enemy).Soldiers.Count;
        Assert.InRange(aboard, 1, 3);
        Assert.True(RaftStrength.Aboard(enemy.State) <= RaftStrength.Aboard(player.State) * RaftStrength.WeakerUpTo,
            "by its crew aboard alone the raft would show green");
        Assert.Equal(expected, RaftStrength.Of(enemy, player));
    }

    [Fact]
    public void The_players_crew_still_boarding_is_rated_by_what_will_be_aboard_on_arrival_too()
    {
        var (level, player, enemy) = Meeting(80);
        player.LevelUpTo(6); // the same level as the enemy, its new soldiers yet to board
        level.World.Tick(1 / 60.0);

        // By the crews aboard now the enemy looks far stronger; by the time the player is there both
        // crews are full and alike.
        Assert.True(RaftStrength.Expected(enemy, 60) > RaftStrength.Aboard(player.State) * RaftStrength.CostlyUpTo);
        Assert.Equal(Strength.Costly, RaftStrength.Of(enemy, player));
    }

    [Fact]
    public void A_raft_in_a_fight_gets_no_new_soldiers_and_is_rated_by_the_crew_it_has_aboard()
    {
        var (level, player, enemy) = Meeting(80);
        var other = level.Enemy(new Vector3(-80, 0, 0));
        level.Wake(other.Root);

        Engagement.StartAtRange(enemy, other.Controller);

        Assert.Equal(RaftStrength.Aboard(enemy.State) / RaftStrength.Aboard(player.State), RaftStrength.Ratio(enemy, player));
        Assert.Equal(Strength.Weaker, RaftStrength.Of(enemy, player));
    }
}
