/*
 * Checks that a shot shows a muzzle flash and a tracer reaching the target's chest, that the
 * tracer follows its target, and that repeated shots add no objects. Each test builds its own
 * Duel, whose constructor sets up both soldiers and runs one frame, then calls Show and steps the
 * world with Tick. The Duel's properties work out world positions anew at each read, so they give
 * the state after the latest frame.
 */
using System.Numerics;
using Flotsam.Art;
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Scene;

namespace Flotsam.Tests.Crew;

/// <summary>A shot's flash and tracer between two soldiers standing on a grown raft.</summary>
public class ShotTracerTests
{
    const float Step = 0.02f;

    sealed class Duel
    {
        public readonly World World = new();
        public readonly Soldier Shooter;
        public readonly Soldier Target;
        public readonly ShotTracer Shots;

        public Duel()
        {
            var templates = SoldierTemplates.For(World);
            // The raft has grown and turned, so the tracer's parents scale and turn it.
            var raft = World.CreateObject("Model");
            raft.Transform.LocalScale = new Vector3(1.6f);
            raft.Transform.Rotation = MathX.Euler(new Vector3(0, 30, 0));
            Shooter = World.Instantiate(templates.Sniper.GameObject, raft.Transform).GetComponent<Soldier>()!;
            Shooter.Transform.LocalPosition = new Vector3(-1, 0.34f, 0);
            // The target has no parent, so the raft's scale and turn act on the shooter's end
            // only.
            Target = World.Instantiate(templates.Recruit.GameObject, new Vector3(6, 0.5f, 9), Quaternion.Identity).GetComponent<Soldier>()!;
            Shots = Shooter.GameObject.GetComponent<ShotTracer>()!;
            // Nothing starts until the first frame, and the tests read Flash and Tracer straight
            // after this constructor.
            World.Tick(Step);
        }

        public void Tick(int frames)
        {
            for (int i = 0; i < frames; i++) World.Tick(Step);
        }

        public Vector3 TracerStart => Shots.Tracer!.Transform.Position;
        /// <summary>
        /// One unit along the tracer's local z: it meets the chest only if the tracer's turn and
        /// its length are both right under the scaled raft.
        /// </summary>
        public Vector3 TracerEnd => Shots.Tracer!.Transform.TransformPoint(Vector3.UnitZ);
        public Vector3 TargetChest => Target.Transform.TransformPoint(SoldierModels.Chest);
    }

    [Fact]
    public void A_shot_spans_from_the_muzzle_to_the_soldier_hit_then_hides()
    {
        var duel = new Duel();
        Assert.False(duel.Shots.Flash!.ActiveSelf);
        Assert.False(duel.Shots.Tracer!.ActiveSelf);

        duel.Shots.Show(duel.Shooter, duel.Target);

        Assert.True(duel.Shots.Flash.ActiveInHierarchy);
        Assert.True(duel.Shots.Tracer.ActiveInHierarchy);
        Assert.True(Vector3.Distance(duel.Shots.Muzzle!.Position, duel.TracerStart) < 1e-4f);
        Assert.True(Vector3.Distance(duel.TargetChest, duel.TracerEnd) < 1e-3f, $"ends at {duel.TracerEnd}, not {duel.TargetChest}");

        // Three frames are 0.06 s, with the shot still showing; two more make 0.10 s, by when it
        // must be gone.
        duel.Tick(3);
        Assert.True(duel.Shots.Showing);
        duel.Tick(2);
        Assert.False(duel.Shots.Showing);
        Assert.False(duel.Shots.Flash.ActiveSelf);
        Assert.False(duel.Shots.Tracer.ActiveSelf);
    }

    [Fact]
    public void The_tracer_follows_a_moving_target_and_goes_with_it_when_it_is_gone()
    {
        var duel = new Duel();
        duel.Shots.Show(duel.Shooter, duel.Target);
        // Moved after Show by more than two units, so an end fixed at the moment of the shot would
        // miss the chest.
        duel.Target.Transform.Position += new Vector3(-2, 0, 1);
        duel.Tick(1);
        Assert.True(Vector3.Distance(duel.TargetChest, duel.TracerEnd) < 1e-3f);

        duel.World.Destroy(duel.Target.GameObject);
        duel.Tick(2);
        Assert.False(duel.Shots.Tracer!.ActiveSelf);
    }

    [Fact]
    public void A_new_shot_reuses_the_same_flash_and_tracer()
    {
        var duel = new Duel();
        // Counted before the first shot, so even that one may not add a child to the shooter.
        var children = duel.Shooter.Transform.ChildCount;
        for (int i = 0; i < 3; i++)
        {
            duel.Shots.Show(duel.Shooter, duel.Target);
            duel.Tick(5);
        }
        Assert.Equal(children, duel.Shooter.Transform.ChildCount);
    }
}
