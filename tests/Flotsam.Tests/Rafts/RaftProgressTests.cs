/*
 * Checks the player raft's session seconds over frames of 0.02 s: 125 frames make 2.5 s and count
 * 2, while a stopped time scale or an inactive raft adds none.
 */
namespace Flotsam.Tests.Rafts;

public class RaftProgressTests
{
    [Fact]
    public void Seconds_counter_counts_game_time_only_and_one_runs_per_activation()
    {
        var scene = new RaftScene();
        var raft = scene.AddPlayer();

        scene.Frame(125);
        Assert.Equal(2, raft.SessionTime);

        scene.World.Time.TimeScale = 0;
        scene.Frame(250);
        Assert.Equal(2, raft.SessionTime);

        scene.World.Time.TimeScale = 1;
        scene.Frame(50);
        Assert.Equal(3, raft.SessionTime);

        raft.GameObject.SetActive(false);
        scene.Frame(100);
        Assert.Equal(3, raft.SessionTime);

        raft.GameObject.SetActive(true);
        // 51 frames are 1.02 s, room for one count by one counter; a second one running alongside
        // would push the total past 4.
        scene.Frame(51);
        Assert.Equal(4, raft.SessionTime);
    }
}
