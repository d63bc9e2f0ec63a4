using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Fleet;
using Flotsam.Rafts;

namespace Flotsam.Tests.Fleet;

public class TargetGridTests
{
    /// <summary>
    /// Rafts sparse on a lattice over several cells, so that many lie at exactly the same distance
    /// from each other, some beaten and some destroyed: the grid must choose what the plain scan does
    /// for every raft and for places in between, whatever the reach.
    /// </summary>
    [Fact]
    public void The_grid_chooses_as_the_plain_scan_does_ties_and_all()
    {
        var world = new World(new WorldServices { Seed = 3, Views = false });
        var random = new Random(5);
        var enemies = new List<Raft>();
        for (int i = 0; i < 40; i++)
        {
            var raft = world.CreateObject($"raft{i}").AddComponent<Raft>();
            // Hulls of a few sizes, some of them none: the reach runs from each hull.
            if (i % 4 != 0) raft.GameObject.AddComponent<BoxCollider>().Size = new Vector3(4.4f, 1, 4.8f) * (i % 4);
            raft.Transform.Position = new Vector3(random.Next(-6, 7) * 20, random.Next(0, 2), random.Next(-6, 7) * 20);
            raft.Rigged().IsAlive = random.Next(5) > 0;
            enemies.Add(raft);
        }
        var player = world.CreateObject("player").AddComponent<Raft>();
        player.Rigged().IsAlive = true;
        for (int i = 0; i < enemies.Count; i += 7) world.Destroy(enemies[i].GameObject);
        world.Tick(1 / 60.0);

        var grid = new TargetGrid();
        float[] reaches = [0, 100, 200, 750, 4999, 1e6f];
        for (int q = 0; q < 3000; q++)
        {
            var self = enemies[q % enemies.Count];
            var here = q % 2 == 0 ? self.Transform.Position : new Vector3(random.Next(-13, 14) * 10, 0, random.Next(-13, 14) * 10);
            Vector3? playerAt = q % 3 == 0 ? null : new Vector3(random.Next(-13, 14) * 10, 0, random.Next(-13, 14) * 10);
            float reach = reaches[q % reaches.Length];
            var expected = NearestRaft.ForEnemy(here, reach, self, enemies, player, playerAt);
            Assert.Same(expected, grid.ForEnemy(world.Time.FrameCount, here, reach, self, enemies, player, playerAt));
        }
    }

    [Fact]
    public void A_raft_leaving_the_list_within_the_frame_is_no_longer_chosen()
    {
        var world = new World(new WorldServices { Seed = 3, Views = false });
        var enemies = new List<Raft>();
        foreach (var x in new[] { 0f, 5f, 9f })
        {
            var raft = world.CreateObject("raft").AddComponent<Raft>();
            raft.Transform.Position = new Vector3(x, 0, 0);
            raft.Rigged().IsAlive = true;
            enemies.Add(raft);
        }
        var grid = new TargetGrid();
        int frame = world.Time.FrameCount;
        Assert.Same(enemies[1], grid.ForEnemy(frame, Vector3.Zero, 750, enemies[0], enemies, null, null));
        enemies.RemoveAt(1);
        Assert.Same(enemies[1], grid.ForEnemy(frame, Vector3.Zero, 750, enemies[0], enemies, null, null));
    }
}
