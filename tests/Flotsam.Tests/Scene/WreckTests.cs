using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Fight;
using Flotsam.Rafts;
using Flotsam.Session;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Scene;

/// <summary>What becomes of a raft beaten at range: the wreck it leaves, and what is left of it when the level begins again.</summary>
public class WreckTests
{
    /// <summary>The level five seconds in, the first enemy raft held beside the player's, facing away, and the others far off.</summary>
    static (LevelPlay Play, Raft Enemy) BesideThePlayer()
    {
        var play = new LevelPlay();
        var rafts = play.FirstRafts();
        for (int i = 0; i < rafts.Count; i++)
        {
            LevelPlay.Anchor(rafts[i]);
            LevelPlay.Place(rafts[i], i == 0 ? new Vector3(10, 0, 0) : new Vector3(-90 + 30 * i, 0, 100), 90);
        }
        play.Level.Tick(2);
        return (play, rafts[0]);
    }

    [Fact]
    public void A_wreck_nobody_swallows_goes_under_in_its_last_second_and_leaves_the_sea_and_the_physics_in_its_time()
    {
        var (play, enemy) = BesideThePlayer();
        play.Session.KillsNeeded = 5;
        var model = enemy.Model!.GetComponent<Animator>()!;
        var parts = new Component[] { enemy.Hull!, (Component)enemy.Vacuum!, enemy.GetComponentInChildren<DevourZone>()! };
        LevelPlay.Wound(enemy);
        play.Level.Tick();
        Assert.False(enemy.State.IsAlive);
        float sunkAt = play.Now;

        play.Seconds(RaftValues.WreckSeconds - RaftValues.GoingUnderSeconds - 0.1f);
        Assert.False(model.GetBool("Under"));
        play.Seconds(0.2f);
        Assert.True(model.GetBool("Under"));
        // Its slot was refilled five seconds after it sank, as for a raft swallowed.
        Assert.NotNull(play.Fleet.Slots[0]);
        Assert.NotSame(enemy, play.Fleet.Slots[0]);
        play.Seconds(sunkAt + RaftValues.WreckSeconds - 0.05f - play.Now);
        Assert.True(enemy.Exists());

        play.Seconds(0.1f);
        Assert.False(enemy.Exists());
        Assert.All(parts, part => Assert.False(part.Exists(), $"{part.GetType().Name} is still in the physics"));
        Assert.Equal(1, play.Session.Kills);
    }

    [Fact]
    public void A_raft_let_go_from_the_players_vacuum_and_beaten_there_is_swallowed_not_pushed_along()
    {
        var play = new LevelPlay();
        var rafts = play.FirstRafts();
        for (int i = 0; i < rafts.Count; i++)
        {
            LevelPlay.Anchor(rafts[i]);
            // The first in front of the player's mouth, facing away: the player's vacuum takes it.
            LevelPlay.Place(rafts[i], i == 0 ? new Vector3(0, 0, 7) : new Vector3(-90 + 30 * i, 0, 100));
        }
        play.Level.Tick(2);
        var enemy = rafts[0];
        Assert.Same(play.Player, Engagement.Of(enemy)!.Puller);
        // The player steers free once the hold allows it, and lets go of the stick again.
        play.Seconds(2.1f);
        play.Stick(Vector2.UnitY);
        play.Level.Tick();
        play.Stick(Vector2.Zero);
        play.Level.Tick();
        Assert.False(play.Player.InVacuumFight);
        Assert.True(enemy.InFight);
        int resources = play.Player.State.Resources;

        // Beaten at range while it still lies in the player's vacuum, which met it only as it came in.
        LevelPlay.Wound(enemy);
        play.Level.Tick();
        Assert.False(enemy.State.IsAlive);
        play.Seconds(1);

        Assert.False(enemy.Exists());
        Assert.True(play.Player.State.Resources > resources || play.Player.State.Level > 1);
    }

    [Theory]
    [InlineData("next level")]
    [InlineData("retry")]
    // The benches and the soak start the level again in the middle of play, with no screen before.
    [InlineData("restart")]
    public void Nothing_of_a_level_is_left_when_the_next_level_or_a_retry_begins(string how)
    {
        bool won = how != "retry";
        var (play, enemy) = BesideThePlayer();
        if (how == "next level") play.Session.Kills = play.Session.KillsNeeded - 1;
        LevelPlay.Wound(enemy);
        play.Level.Tick();
        Assert.False(enemy.State.IsAlive);
        if (!won)
        {
            // Another raft, put at range on the other side, beats the player's.
            LevelPlay.Place(play.Enemies()[0], new Vector3(-10, 0, 0), -90);
            play.Level.Tick();
            LevelPlay.Wound(play.Player);
            play.Level.Tick();
        }
        if (how != "restart") Assert.Equal(won ? LevelFlow.Won : LevelFlow.Lost, play.Session.Flow);
        // A level earned with flotsam just before the screen: its burst would outlive the screen.
        play.Seconds(2.3f);
        if (won)
        {
            play.Player.Rigged().Resources = play.Player.State.ResourcesToNextLevel - 1;
            play.Player.Collect();
            Assert.NotEmpty(play.World.FindObjectsOfType<DestroyAfterTime>());
        }
        var rafts = play.World.FindObjectsOfType<Raft>().Where(r => !r.IsPlayer).ToList();
        Assert.Contains(enemy, rafts);
        // A piece of flotsam on its way to the player's hatch as the level ends (a sunk raft's vacuum takes none).
        var flying = play.Session.Pickups.First(p => p.GameObject.ActiveSelf && Vector3.Distance(p.Transform.Position, play.Player.Transform.Position) > 30);
        if (play.Player.State.IsAlive) ((RaftVacuum)play.Player.Vacuum!).Catch(flying.GetComponent<Flotsam.Engine.Physics.Collider>()!);
        if (how == "restart")
        {
            Assert.Equal(LevelFlow.Playing, play.Session.Flow);
            play.Session.Restart();
        }
        else
        {
            play.Seconds(0.2f);
            Assert.Equal(won ? LevelFlow.LevelClearedShown : LevelFlow.DefeatShown, play.Session.Flow);
            if (won) play.Session.NextLevel();
            else play.Session.Retry();
        }
        // The flotsam is back as the level begins, each piece at its place and at rest.
        Assert.All(play.Session.Pickups, p => Assert.True(p.GameObject.ActiveSelf && p.Transform.Position == p.resInfo.StartPosition
            && p.GetComponent<Flotsam.Engine.Physics.Rigidbody>()!.Velocity == Vector3.Zero, $"{p.Name} at {p.Transform.Position}"));
        play.Level.Tick();
        Assert.Equal(flying.resInfo.StartPosition, flying.Transform.Position);

        Assert.All(rafts, r => Assert.False(r.Exists(), $"{r.Name} (alive {r.State.IsAlive}) is still at sea"));
        Assert.DoesNotContain(play.World.FindObjectsOfType<Raft>(), r => !r.IsPlayer);
        Assert.DoesNotContain(play.World.FindObjectsOfType<DestroyAfterTime>(), e => e.Name.StartsWith(Effects.LevelUpBurst, StringComparison.Ordinal));
    }
}
