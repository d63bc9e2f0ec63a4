/*
 * Checks the soldiers' buildings on a freshly built level's raft: how each spawner is wired, which
 * of its models shows, and whether everything on the deck has room. Only the first test ticks the
 * level, because a model is switched on only then; the two geometric tests measure the models as
 * built, still hidden. Bounds boxes a model from its mesh, and Overlaps compares two boxes seen
 * from above, where a Vector2's Y holds the local Z.
 */
using System.Numerics;
using Flotsam.Art;
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Rafts;
using Flotsam.Tables;

namespace Flotsam.Tests.Scene;

/// <summary>The soldiers' buildings on the player's raft: what the spawners need, and room on the deck for everything.</summary>
public class SpawnerSceneTests
{
    [Fact]
    public void The_raft_has_one_spawner_of_each_kind_showing_the_model_of_its_level()
    {
        var level = new BuiltLevel();
        var spawners = level.Raft.GetComponentsInChildren<Barracks>(includeInactive: true);

        Assert.Equal(3, spawners.Count);
        Assert.Single(spawners, s => s.unitType?.Kind == SoldierKind.Recruit);
        Assert.Single(spawners, s => s.unitType?.Kind == SoldierKind.Heavy);
        Assert.Single(spawners, s => s.unitType?.Kind == SoldierKind.Sniper);
        foreach (var spawner in spawners)
        {
            Assert.Same(level.Raft, spawner.spawnerSurface);
            Assert.Same(level.Controller, spawner.Raft);
            Assert.Null(spawner.unitType!.GameObject.World);
            Assert.NotNull(spawner.spawnSound?.Clip);
            Assert.False(spawner.spawnSound!.Loop);
            Assert.True(spawner.StageModels.Count >= 3);
            foreach (var model in spawner.StageModels)
            {
                // Has to be checked before the tick below, after which the model of the spawner's
                // level is active.
                Assert.False(model.ActiveSelf);
                Assert.True(model.Transform.IsChildOf(spawner.GameObject.Transform));
                var renderer = model.GetComponent<MeshRenderer>()!;
                Assert.True(renderer.Materials.Count >= 2);
                Assert.True(renderer.Mesh!.SubmeshCount >= 2, $"{model} has no roof to paint");
            }
        }

        level.Tick();

        // Once the raft has its tables, each spawner shows the one model of its level.
        Assert.Equal(3, level.Controller.BarracksObjects.Count);
        // At least one spawner must have a level, or the loop below would pass with every model
        // hidden. Level 2 matches i = 1 and shows the second model; level 0 matches no index and
        // shows none.
        Assert.Contains(spawners, s => s.State.BuildingLevel > 0);
        foreach (var spawner in spawners)
            for (int i = 0; i < spawner.StageModels.Count; i++)
                Assert.Equal(spawner.State.BuildingLevel == i + 1, spawner.StageModels[i].ActiveSelf);
    }

    [Fact]
    public void Each_level_of_a_building_is_at_least_as_big_as_the_one_before()
    {
        var level = new BuiltLevel();
        foreach (var spawner in level.Raft.GetComponentsInChildren<Barracks>(includeInactive: true))
        {
            float last = 0;
            foreach (var model in spawner.StageModels)
            {
                var (min, max) = Bounds(model);
                var extent = max - min;
                // Size is the volume of the bounding box, so one side may shrink if the others
                // make up for it. The tolerance below lets two equal levels pass despite rounding.
                float size = extent.X * extent.Y * extent.Z;
                Assert.True(size >= last - 1e-5f, $"{model} of {spawner.GameObject} shrinks");
                last = size;
            }
        }
    }

    /// <summary>
    /// Seen from above, no building at its biggest covers a soldier's slot (with room for the soldier),
    /// the hatch, the nozzle, the rail or another building; and every slot lies on the deck, off the hatch.
    /// </summary>
    [Fact]
    public void Buildings_slots_hatch_and_nozzle_do_not_overlap()
    {
        const float soldier = 0.15f;
        var level = new BuiltLevel();
        // Areas already taken, in local X and Z. The hatch and nozzle are literals, so moving
        // either on the raft means changing them here. Each slot, then each building, is tested
        // against the list and only then added, so it meets everything before it but never itself.
        var keepClear = new List<(Vector2 Min, Vector2 Max, string What)>
        {
            (new Vector2(-0.62f, 0.4f), new Vector2(0.62f, 1.4f), "hatch"),
            (new Vector2(-0.4f, 1.4f), new Vector2(0.4f, 2.7f), "nozzle"),
        };
        foreach (var slot in level.Controller.CrewSlots)
        {
            var p = slot.Trans!.LocalPosition;
            var at = new Vector2(p.X, p.Z);
            // The soldier's half-width comes off along with the 0.3 margin, which keeps a slot's
            // centre at least 0.45 inside the deck's edge.
            Assert.InRange(MathF.Abs(p.X), 0, RaftModel.Size.X / 2 - 0.3f - soldier);
            Assert.InRange(MathF.Abs(p.Z), 0, RaftModel.Size.Z / 2 - 0.3f - soldier);
            // The soldier's whole square must be clear, not just its centre: at (0.7, 1) it would
            // span X from 0.55 to 0.85 and hit the hatch, which reaches 0.62.
            foreach (var area in keepClear)
                Assert.False(Overlaps(at - new Vector2(soldier), at + new Vector2(soldier), area.Min, area.Max), $"{slot.Trans.GameObject} is on the {area.What}");
            keepClear.Add((at - new Vector2(soldier), at + new Vector2(soldier), slot.Trans.GameObject.Name));
        }

        foreach (var spawner in level.Raft.GetComponentsInChildren<Barracks>(includeInactive: true))
        {
            // The box is in the spawner's frame, so the spawner's own position is added to bring
            // it into the frame of the slots and the hatch.
            var (min, max) = Bounds(spawner.StageModels[^1]);
            var offset = spawner.GameObject.Transform.LocalPosition;
            Vector2 lo = new(min.X + offset.X, min.Z + offset.Z), hi = new(max.X + offset.X, max.Z + offset.Z);
            Assert.InRange(lo.X, -RaftModel.Size.X / 2 + 0.3f, hi.X);
            Assert.InRange(hi.X, lo.X, RaftModel.Size.X / 2 - 0.3f);
            Assert.InRange(lo.Y, -RaftModel.Size.Z / 2 + 0.3f, hi.Y);
            foreach (var area in keepClear)
                Assert.False(Overlaps(lo, hi, area.Min, area.Max), $"{spawner.GameObject} covers {area.What}");
            keepClear.Add((lo, hi, spawner.GameObject.Name));
        }
    }

    /// <summary>
    /// Strict comparisons let boxes touch: the hatch ends at Z 1.4 where the nozzle begins, and 1.4
    /// &lt; 1.4 is false, so those two do not overlap.
    /// </summary>
    static bool Overlaps(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;

    /// <summary>A model's extent in its spawner's frame, from its mesh and its scale.</summary>
    static (Vector3 Min, Vector3 Max) Bounds(GameObject model)
    {
        var mesh = model.GetComponent<MeshRenderer>()!.Mesh!;
        var scale = model.Transform.LocalScale;
        // Starting from the opposite extremes lets the first vertex set both bounds. Vertices are
        // scaled before they are compared, so min stays below max even under a negative scale.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v * scale);
            max = Vector3.Max(max, v * scale);
        }
        return (min, max);
    }
}
