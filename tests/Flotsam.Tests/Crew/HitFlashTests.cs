using System.Numerics;
using Flotsam.Crew;
using Flotsam.Engine.Rendering;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Crew;

/// <summary>Soldiers flashing as they are hit, in a fight at range in the whole level.</summary>
public class HitFlashTests
{
    [Fact]
    public void A_soldier_hit_is_drawn_in_the_flash_for_a_moment_then_in_its_own_colours_again()
    {
        var play = new LevelPlay();
        play.Session.KillsNeeded = 5;
        var rafts = play.FirstRafts();
        foreach (var raft in rafts) LevelPlay.Anchor(raft);
        var enemy = rafts[0];
        for (int i = 1; i < rafts.Count; i++) LevelPlay.Place(rafts[i], new Vector3(-90 + 30 * i, 0, 100));
        LevelPlay.Place(enemy, new Vector3(10, 0, 0), 90);
        var soldiers = enemy.Soldiers().ToList();
        var own = soldiers.ToDictionary(s => s, s => Model(s).Materials.ToList());
        Assert.Contains(enemy.Colours.SoldierMaterial, own[soldiers[0]]);

        // The fight goes on until one of the enemy's soldiers is hit.
        Soldier? hit = null;
        foreach (var s in soldiers) s.Hit += () => hit ??= s;
        for (int f = 0; f < 200 && hit == null; f++) play.Level.Tick();
        Assert.NotNull(hit);
        var flash = hit!.GetComponent<HitFlash>()!;
        Assert.True(flash.Flashing);
        Assert.All(Model(hit).Materials, m => Assert.Same(flash.Flash, m));

        // Out of reach, nobody shoots: a moment later every soldier wears its own colours.
        LevelPlay.Place(enemy, new Vector3(60, 0, 60));
        play.Seconds(HitFlash.FlashSeconds + 0.1f);
        foreach (var s in soldiers)
        {
            Assert.False(s.GetComponent<HitFlash>()!.Flashing);
            Assert.Equal(own[s], Model(s).Materials);
        }
    }

    static MeshRenderer Model(Soldier soldier) => soldier.Transform.Find("Model")!.GetComponent<MeshRenderer>()!;
}
