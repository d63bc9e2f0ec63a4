using System.Numerics;
using Flotsam.Engine;
using Flotsam.Fight;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;

namespace Flotsam.Tests.Scene;

/// <summary>What a lost fight does, with the enemy rafts of the real level placed by hand around the player's.</summary>
public class RaftDefeatTests
{
    /// <summary>The level five seconds in, the first enemy raft held at the given place and the others far away.</summary>
    static (LevelPlay Play, Raft Enemy) Duel(Vector3 at, float heading)
    {
        var play = new LevelPlay();
        var rafts = play.FirstRafts();
        for (int i = 0; i < rafts.Count; i++)
        {
            LevelPlay.Anchor(rafts[i]);
            LevelPlay.Place(rafts[i], i == 0 ? at : new Vector3(-90 + 30 * i, 0, 100), heading);
        }
        play.Level.Tick(2);
        return (play, rafts[0]);
    }

    [Fact]
    public void A_kill_at_range_counts_at_once_leaves_the_wreck_and_the_slot_is_refilled_five_seconds_later()
    {
        // Beside the player, facing away, so that no vacuum touches either raft.
        var (play, enemy) = Duel(new Vector3(10, 0, 0), 90);
        // Enough kills still to go that the fleet may fill the slot again.
        play.Session.KillsNeeded = 5;
        // Each chose the other: one fight at range, both in it.
        var fight = Engagement.Of(play.Player)!;
        Assert.Same(fight, Engagement.Of(enemy));
        Assert.Equal(EngagementState.AtRange, fight.State);

        LevelPlay.Wound(enemy);
        play.Level.Tick();

        Assert.False(enemy.State.IsAlive);
        Assert.Equal(EngagementState.Sunk, fight.State);
        Assert.Same(enemy, fight.Loser);
        Assert.False(enemy.InFight);
        Assert.Equal(1, play.Session.Kills);
        Assert.Equal(1f / 5, play.Hud.Kills!.Value, 4);
        Assert.Null(play.Fleet.Slots[0]);
        Assert.Equal(2, play.Fleet.InPlay);
        Assert.DoesNotContain(enemy, play.Fleet.Afloat);
        Assert.False(enemy.Vacuum!.Enabled);

        play.Seconds(4.9f);
        Assert.True(enemy.Exists());
        Assert.Null(play.Fleet.Slots[0]);
        play.Seconds(0.2f);
        Assert.NotNull(play.Fleet.Slots[0]);
        Assert.NotSame(enemy, play.Fleet.Slots[0]);
        Assert.True(enemy.Exists());
        Assert.Equal(3, play.Fleet.InPlay);
    }

    // The wreck left touching the player's stern, in open water and pinned there by the push back from
    // the edge of the sea: steering towards it turns the raft round, and the vacuum takes it.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, -113.5f)]
    [InlineData(1.5f, 0f)]
    public void A_wreck_against_the_stern_is_swallowed_once_the_player_steers_towards_it(float x, float playerZ)
    {
        var play = new LevelPlay();
        play.Level.Tick();
        LevelPlay.Place(play.Player, new Vector3(0, 0, playerZ));
        var rafts = play.FirstRafts();
        for (int i = 0; i < rafts.Count; i++)
        {
            LevelPlay.Anchor(rafts[i]);
            LevelPlay.Place(rafts[i], i == 0 ? new Vector3(x, 0, playerZ - 5.2f) : new Vector3(-90 + 30 * i, 0, 100));
        }
        play.Level.Tick(2);
        var wreck = rafts[0];
        LevelPlay.Wound(wreck);
        play.Seconds(1);
        Assert.False(wreck.State.IsAlive);
        Assert.True(wreck.Exists());

        for (int f = 0; f < 3 / BuiltLevel.Step && wreck.Exists(); f++)
        {
            var way = wreck.Transform.Position - play.Player.Transform.Position;
            play.Stick(play.Player.InVacuumFight ? Vector2.Zero : Vector2.Normalize(new Vector2(way.X, way.Z)));
            play.Level.Tick();
        }

        Assert.False(wreck.Exists());
    }

    [Fact]
    public void A_slot_stays_free_while_the_rafts_in_play_cover_the_kills_still_needed()
    {
        var (play, enemy) = Duel(new Vector3(10, 0, 0), 90);
        // Three kills to go: after this one, the two rafts still afloat cover the other two.
        play.Session.KillsNeeded = 3;

        LevelPlay.Wound(enemy);
        play.Level.Tick();
        play.Seconds(6);

        Assert.Null(play.Fleet.Slots[0]);
        Assert.Equal(2, play.Fleet.InPlay);
    }

    [Fact]
    public void A_raft_beaten_in_the_players_vacuum_is_swallowed_at_0_7_seconds_and_its_reward_levels_up_at_once()
    {
        // In front of the player's mouth, facing away: the player's vacuum catches it.
        var (play, enemy) = Duel(new Vector3(0, 0, 7), 0);
        var hold = Engagement.Of(enemy)!;
        Assert.Equal(EngagementState.Held, hold.State);
        Assert.Same(play.Player, hold.Puller);
        // One short of the next level: the reward lifts the raft past it, and the excess is dropped.
        int level = play.Player.State.Level;
        play.Player.Rigged().Resources = play.Player.Rigged().ResourcesToNextLevel - 1;

        LevelPlay.Wound(enemy);
        play.Level.Tick();

        Assert.Equal(EngagementState.BeingSwallowed, hold.State);
        Assert.True(enemy.IsBeingSwallowed);
        Assert.False(play.Player.CanSteerFree);
        Assert.True(enemy.Model!.GetComponent<Flotsam.Engine.Animation.Animator>()!.GetBool("Death"));
        Assert.Equal(1, enemy.GulpSound!.PlayCount);
        Assert.Equal(1, play.Session.Kills);

        play.Seconds(0.6f);
        Assert.True(enemy.Exists());
        Assert.True(enemy.Transform.LocalScale.X < 1);
        play.Seconds(0.12f);
        Assert.False(enemy.Exists());
        Assert.Equal(level + 1, play.Player.State.Level);
        Assert.Equal(0, play.Player.State.Resources);
        Assert.Equal(EngagementState.Sunk, hold.State);
        Assert.Same(enemy, hold.Loser);
        Assert.False(play.Player.InFight);
    }

    [Fact]
    public void An_enemy_raft_beaten_by_another_gives_the_player_nothing()
    {
        var play = new LevelPlay();
        var rafts = play.FirstRafts();
        foreach (var r in rafts) LevelPlay.Anchor(r);
        LevelPlay.Place(rafts[0], new Vector3(60, 0, 60), -90);
        LevelPlay.Place(rafts[1], new Vector3(66, 0, 60), 90);
        LevelPlay.Place(rafts[2], new Vector3(-60, 0, -60));
        play.Level.Tick(2);
        Assert.Same(rafts[1], rafts[0].Opponent);

        LevelPlay.Wound(rafts[0]);
        play.Level.Tick();

        Assert.False(rafts[0].State.IsAlive);
        Assert.Equal(0, play.Session.Kills);
        Assert.Equal(2, play.Fleet.InPlay);
    }

    [Fact]
    public void The_last_kill_starts_the_win_which_a_pause_holds_and_the_screen_follows_2_4_seconds_later()
    {
        var (play, enemy) = Duel(new Vector3(10, 0, 0), 90);
        play.Session.Kills = play.Session.KillsNeeded - 1;

        LevelPlay.Wound(enemy);
        play.Level.Tick();
        Assert.Equal(1f, play.Hud.Kills!.Value);
        Assert.False(play.Player.Helm!.Enabled);

        play.Session.Pause();
        Assert.False(play.Hud.Joystick!.Enabled);
        play.Seconds(10);
        Assert.Equal(LevelFlow.Won, play.Session.Flow);
        play.Session.Resume();
        play.Seconds(2.3f);
        Assert.Equal(LevelFlow.Won, play.Session.Flow);
        play.Seconds(0.2f);
        Assert.Equal(LevelFlow.LevelClearedShown, play.Session.Flow);
        Assert.True(play.Hud.LevelCleared!.ActiveSelf);
        Assert.Equal("level_finish", play.Reports[^1].Name);
    }

    [Fact]
    public void A_defeat_a_second_after_the_winning_kill_changes_nothing_the_level_is_won_and_reported_once()
    {
        var (play, enemy) = Duel(new Vector3(10, 0, 0), 90);
        play.Session.Kills = play.Session.KillsNeeded - 1;
        LevelPlay.Wound(enemy);
        play.Level.Tick();
        Assert.Equal(LevelFlow.Won, play.Session.Flow);

        // A second raft comes into the player's vacuum, and the player's raft is beaten there.
        play.Seconds(1);
        var second = play.Enemies().First(r => r != enemy);
        LevelPlay.Place(second, new Vector3(0, 0, 7));
        play.Level.Tick();
        Assert.True(play.Player.InFight);
        LevelPlay.Wound(play.Player);
        play.Level.Tick();
        Assert.False(play.Player.State.IsAlive);

        play.Seconds(4);

        Assert.Equal(LevelFlow.LevelClearedShown, play.Session.Flow);
        Assert.True(play.Hud.LevelCleared!.ActiveSelf);
        Assert.False(play.Hud.Defeat!.ActiveSelf);
        var finishes = play.Reports.Where(r => r.Name == "level_finish").ToList();
        Assert.Single(finishes);
        Assert.Contains("\"result\":\"win\"", finishes[0].Parameters);
    }

    [Fact]
    public void No_raft_comes_to_the_sea_behind_the_defeat_screen()
    {
        // A kill at range asks for a refill five seconds later; the player's raft is beaten at once
        // by a raft placed at range on the other side, and the defeat screen comes before the refill.
        var (play, enemy) = Duel(new Vector3(10, 0, 0), 90);
        play.Session.KillsNeeded = 5;
        LevelPlay.Wound(enemy);
        play.Level.Tick();
        LevelPlay.Place(play.Enemies()[0], new Vector3(-10, 0, 0), -90);
        play.Level.Tick();
        LevelPlay.Wound(play.Player);
        play.Level.Tick();
        Assert.Equal(LevelFlow.Lost, play.Session.Flow);

        play.Seconds(6);

        Assert.Equal(LevelFlow.DefeatShown, play.Session.Flow);
        Assert.Empty(play.Enemies());
    }

    [Fact]
    public void The_puller_beaten_while_holding_lets_go_of_both_rafts_and_the_defeat_screen_follows_2_4_seconds_later()
    {
        var (play, enemy) = Duel(new Vector3(0, 0, 7), 0);
        var hold = Engagement.Of(play.Player)!;
        Assert.Same(play.Player, hold.Puller);
        play.Session.KillsNeeded = 3;
        play.Session.Kills = 1;

        LevelPlay.Wound(play.Player);
        play.Level.Tick();

        Assert.False(play.Player.State.IsAlive);
        Assert.Equal(EngagementState.Sunk, hold.State);
        Assert.Same(play.Player, hold.Loser);
        Assert.False(play.Player.InFight || enemy.InFight);
        Assert.Equal(0f, enemy.SinkTime + play.Player.SinkTime);
        Assert.Equal(enemy.StartMass, enemy.Body!.Mass);
        Assert.False(play.Player.Helm!.Enabled);
        // Out of the way, so that its vacuum, turning with its helmsman, does not take the wreck.
        LevelPlay.Place(enemy, new Vector3(60, 0, 60));
        play.Seconds(2.3f);
        Assert.Equal(LevelFlow.Lost, play.Session.Flow);
        play.Seconds(0.2f);
        Assert.Equal(LevelFlow.DefeatShown, play.Session.Flow);
        Assert.True(play.Hud.Defeat!.ActiveSelf);
        Assert.True(play.Level.Player.ActiveSelf);
        // One kill of three: 100 / (3 / 1).
        Assert.Contains("\"result\":\"lose\"", play.Reports[^1].Parameters);
        Assert.Contains("\"progress\":\"33\"", play.Reports[^1].Parameters);
    }

    [Fact]
    public void The_player_swallowed_sees_the_defeat_screen_with_nothing_left_and_try_again_puts_the_raft_back_as_it_started()
    {
        // Behind the player, facing it: the enemy's vacuum holds the player's raft, turned aside.
        var (play, enemy) = Duel(new Vector3(0, 0, -7.5f), 0);
        Assert.Same(enemy, Engagement.Of(play.Player)!.Puller);
        play.Player.Transform.Rotation = MathX.Euler(0, 70, 0);
        float defeatedAt = play.Now;
        var cameraStart = play.Player.CameraStart;

        LevelPlay.Wound(play.Player);
        play.Level.Tick();
        Assert.True(play.Player.IsBeingSwallowed);
        play.Seconds(0.8f);
        Assert.False(play.Level.Player.ActiveSelf);
        // Put away with its dying crew still aboard, the sunk raft shows neither hit points nor damage.
        Assert.NotEmpty(play.Player.Soldiers());
        Assert.Equal("0", play.Hud.HitPoints!.Value);
        Assert.Equal("0", play.Hud.DamagePerSecond!.Value);
        play.Seconds(2.3f - (play.Now - defeatedAt));
        Assert.Equal(LevelFlow.Lost, play.Session.Flow);
        play.Seconds(0.2f);
        Assert.Equal(LevelFlow.DefeatShown, play.Session.Flow);
        Assert.Contains("\"result\":\"lose\"", play.Reports[^1].Parameters);

        play.Session.Retry();
        play.Level.Tick();

        Assert.Equal(LevelFlow.Playing, play.Session.Flow);
        Assert.False(play.Hud.Defeat!.ActiveSelf);

        Assert.Equal("level_start", play.Reports[^1].Name);
        Assert.Contains("\"level_count\":\"2\"", play.Reports[^1].Parameters);
        Assert.True(play.Level.Player.ActiveSelf);
        Assert.Equal(Vector3.One, play.Player.Transform.LocalScale);
        Assert.Equal(play.Player.StartScale, play.Player.Model!.Transform.LocalScale);
        Assert.Equal(Level.Start, play.Player.Transform.Position);
        Assert.Equal(Quaternion.Identity, play.Player.Transform.Rotation);
        Assert.Equal(cameraStart, play.Level.Camera.Transform.LocalPosition);
        Assert.Equal(play.Player.StartMass, play.Player.Body!.Mass);
        Assert.False(play.Player.Model.GetComponent<Flotsam.Engine.Animation.Animator>()!.GetBool("Death"));
    }
}
