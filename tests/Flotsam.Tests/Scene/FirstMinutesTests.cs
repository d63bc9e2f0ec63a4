using System.Numerics;
using Flotsam.Autopilot;
using Flotsam.Fight;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;
using Xunit.Abstractions;

namespace Flotsam.Tests.Scene;

/// <summary>
/// The whole level over its first minutes: a new raft gets time before the first enemy comes, a raft
/// is never sunk before its crew has boarded, and a played level always comes to an end.
/// </summary>
public class FirstMinutesTests(ITestOutputHelper output)
{
    public static TheoryData<int> Seeds() => new(Enumerable.Range(1, 20));

    /// <summary>
    /// Left alone on level 1, the raft sees no enemy within reach for 30 s and is still afloat then;
    /// on the first six seeds it is still afloat at 40 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void An_idle_raft_on_level_1_meets_no_enemy_for_30_seconds(int seed)
    {
        var play = new LevelPlay(seed);
        float firstContact = float.NaN;
        while (play.Now < 40)
        {
            play.Level.Tick();
            var raft = play.Player;
            if (float.IsNaN(firstContact) && raft.InFight) firstContact = play.Now;
            if (play.Now < 30) Assert.True(float.IsNaN(firstContact), $"an enemy raft came within reach at {firstContact:0.0} s");
        }
        output.WriteLine($"seed {seed}: first contact {(float.IsNaN(firstContact) ? "none by 40 s" : $"{firstContact:0.0} s")}, afloat at 40 s: {play.Player.State.IsAlive}");
        if (seed <= 6) Assert.True(play.Player.State.IsAlive, "sunk before 40 s");
    }

    /// <summary>
    /// A new player who only gathers the flotsam around the start has outgrown the first enemy raft that
    /// comes within reach, the boss among them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_player_gathering_on_level_1_meets_no_stronger_raft_first(int seed)
    {
        var play = new LevelPlay(seed);
        var raft = play.Player;
        while (play.Now < 120 && !raft.InFight)
        {
            play.Gather();
            play.Level.Tick();
        }
        if (raft.Opponent is not { } met) return;
        output.WriteLine($"seed {seed}: first contact at {play.Now:0.0} s, raft level {raft.State.Level} against {met.State.Level}");
        Assert.True(met.State.Level <= raft.State.Level, $"met a raft of level {met.State.Level} at level {raft.State.Level}");
    }

    /// <summary>
    /// The pace of level 1: a sensible hand (flotsam first, then the nearest weaker raft) clears it
    /// well within three minutes, since the enemy rafts keep to the middle of the sea.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_sensible_player_clears_level_1_within_three_minutes(int seed)
    {
        var play = new LevelPlay(seed);

        var screen = play.PlayUntilScreen(180);

        output.WriteLine($"seed {seed}: {screen?.Name ?? "no screen"} at {play.Now:0.0} s, raft level {play.Player.State.Level}");
        Assert.Same(play.Hud.LevelCleared, screen);
    }

    /// <summary>
    /// No enemy raft runs away from a new player on level 1: over the first two minutes of the novice
    /// autopilot's play (flotsam in sight, rafts of its level or below, away from stronger ones), the
    /// strongest raft afloat is never more than two levels above the player's, though the boss comes in
    /// a level above it and every raft eats flotsam and swallows the wrecks it wins.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void No_enemy_raft_outgrows_a_new_player_by_more_than_two_levels_in_two_minutes(int seed)
    {
        var play = new LevelPlay(seed, views: false);
        var novice = new NovicePilot(play.World, play.Player, play.Session);
        int worst = int.MinValue;
        float at = 0;
        while (play.Now < 120 && play.Session.Flow == LevelFlow.Playing)
        {
            novice.Frame();
            play.World.Tick(LevelRun.Frame);
            foreach (var r in play.Enemies())
                if (r.State.IsAlive && r.State.Level - play.Player.State.Level > worst)
                    (worst, at) = (r.State.Level - play.Player.State.Level, play.Now);
        }
        output.WriteLine($"seed {seed}: widest lead of an enemy raft {worst} levels, at {at:0.0} s");
        Assert.True(worst <= 2, $"an enemy raft was {worst} levels above the player at {at:0.0} s");
    }

    [Fact]
    public void A_raft_caught_as_it_comes_into_play_is_not_sunk_before_its_crew_has_boarded()
    {
        // The fleet puts no raft where a vacuum reaches, so the player's raft comes up to the first
        // slot's spawn point the moment its raft is there, and stands just short of it, facing it:
        // the wide vacuum covers it.
        var play = new LevelPlay();
        Raft? fresh = null;
        while (play.Now < 8 && (fresh == null || fresh.Soldiers().Count == 0))
        {
            play.Level.Tick();
            if (fresh == null && play.Fleet.Slots[0] is { IsDestroyed: false })
            {
                fresh = play.Fleet.Slots[0];
                LevelPlay.Place(play.Player, Level.EnemyStarts[0] - new Vector3(0, 0, 7));
            }
            // From its start-up on (it has a level then), the new raft must stay afloat until its crew is there.
            if (fresh is { State.Level: > 0 }) Assert.True(fresh.State.IsAlive, $"sunk at {play.Now:0.00} s with no crew aboard");
        }

        Assert.NotNull(fresh);
        Assert.True(fresh.InVacuumFight && fresh.Opponent == play.Player, $"the new raft should be in a vacuum fight with the player's, is in {Engagement.Of(fresh)?.ToString() ?? "none"}");
        Assert.NotEmpty(fresh.Soldiers());
        Assert.True(fresh.State.IsAlive);
    }

    /// <summary>
    /// Seeded levels that once never ended: a puller beaten while its swallow was pending took the
    /// player's living raft away. Played by a reckless hand at 60 frames a second, each ends with a
    /// screen, and the player's raft is never out of play while it is afloat.
    /// </summary>
    [Theory]
    [InlineData(7, 60)]
    [InlineData(10, 90)]
    [InlineData(11, 40)]
    [InlineData(17, 25)]
    [InlineData(19, 74)]
    public void A_played_level_ends_with_a_screen_and_never_takes_the_living_raft_out_of_play(int gameLevel, int seed)
    {
        var play = new LevelPlay(seed, gameLevel);
        while (play.Session.Flow is not (LevelFlow.LevelClearedShown or LevelFlow.DefeatShown))
        {
            Assert.True(play.Now < 300, "the level has not ended after 300 s");
            play.Steer(reckless: true);
            play.World.Tick(1 / 60.0);
            Assert.False(play.Player.State.IsAlive && !play.Level.Player.ActiveSelf, $"the living raft was put away at {play.Now:0.00} s");
        }
    }
}
