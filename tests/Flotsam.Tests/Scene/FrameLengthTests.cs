using System.Numerics;
using Flotsam.Rafts;

namespace Flotsam.Tests.Scene;

/// <summary>
/// The same seeded level driven by short frames (1/60 s) and by long ones (0.1 s, five physics steps
/// each). The crews fight in the physics steps, so shots, hits and deaths fall on the same steps
/// whatever the frame; what runs once a frame (the helm, the start of a fight, respawns, the random
/// numbers they draw) may differ by a frame, and over several fights that adds up to other fights.
/// So one fight is compared, by what a player sees: who sinks whom, the kills, the hit points left
/// and the screen that follows, and its length to within the two frames that start it and see it end.
/// </summary>
public class FrameLengthTests
{
    const double Short = 1 / 60.0, Long = 0.1;

    /// <summary>What the fight came to, and how long it lasted.</summary>
    sealed record Fight(string Outcome, float Seconds);

    /// <summary>
    /// From the moment the fleet puts its rafts on the sea, they are held still, and the first of them
    /// that is afloat is brought alongside the still player and fought out at range; then the sea is
    /// left as it is for ten seconds.
    /// </summary>
    static Fight Play(int seed, double frame)
    {
        var play = new LevelPlay(seed, views: false);
        var player = play.Player;
        Raft? enemy = null;
        float since = 0;
        while (enemy == null || (player.State.IsAlive && enemy.State.IsAlive && play.Now - since < 60))
        {
            foreach (var r in play.Enemies()) LevelPlay.Anchor(r);
            if (enemy == null)
                foreach (var r in play.Enemies())
                    if (r.State.IsAlive && r.GameObject.ActiveInHierarchy)
                    {
                        enemy = r;
                        since = play.Now;
                        // Beside the player and facing away, so that neither vacuum reaches the other raft.
                        LevelPlay.Place(r, play.Player.Transform.Position + new Vector3(10, 0, 0), 90);
                        break;
                    }
            play.World.Tick(frame);
        }
        float seconds = play.Now - since;
        string outcome = $"player alive {player.State.IsAlive}, hp {player.State.Hp}; enemy alive {enemy.State.IsAlive}, hp {enemy.State.Hp}; kills {play.Session.Kills}";
        float until = play.Now + 10;
        while (play.Now < until) play.World.Tick(frame);
        return new Fight($"{outcome}; then {play.Session.Flow}", seconds);
    }

    [Theory]
    // The player wins at range, and loses with the screen of defeat after it.
    [InlineData(2)]
    [InlineData(3)]
    public void A_fight_goes_the_same_with_long_frames_as_with_short_ones(int seed)
    {
        var shortFrames = Play(seed, Short);
        var longFrames = Play(seed, Long);

        Assert.Equal(shortFrames.Outcome, longFrames.Outcome);
        Assert.True(shortFrames.Seconds < 60, "the fight did not end: " + shortFrames.Outcome);
        Assert.InRange(longFrames.Seconds - shortFrames.Seconds, -Long, 2 * Long - 1e-3);
    }
}
