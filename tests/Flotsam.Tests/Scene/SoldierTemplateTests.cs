/*
 * Checks a world's soldier templates and the animation of the soldiers copied from them. The first
 * test inspects each template as loaded; the others instantiate one, set animator parameters and
 * advance the world in ticks of 0.02 s before reading the result. Each test run builds its own
 * World, so no clock or parameter carries over. Results depend on elapsed time, so the number of
 * ticks and the moment the clock is read are part of what is tested.
 */
using System.Numerics;
using Flotsam.Art;
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;
using Flotsam.Scene;
using Flotsam.Tables;

namespace Flotsam.Tests.Scene;

/// <summary>The soldier templates: what the soldiers' logic asks of them, and how their animation reads the parameters.</summary>
public class SoldierTemplateTests
{
    /// <summary>
    /// The third value is the prefix of the kind's animation states and need not match its name:
    /// the Recruit's are "Riffle_Idle", "Riffle_Death" and so on, so the spelling must be exactly
    /// that of the controller's states.
    /// </summary>
    public static TheoryData<string, SoldierKind, string> Kinds => new()
    {
        { "Recruit", SoldierKind.Recruit, "Riffle" },
        { "Heavy", SoldierKind.Heavy, "Minigun" },
        { "Sniper", SoldierKind.Sniper, "Sniper" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_template_is_a_prefab_with_its_kind_its_animations_and_a_uniform_to_paint(string name, SoldierKind kind, string prefix)
    {
        var world = new World();
        var templates = SoldierTemplates.For(world);
        var template = world.Resources.Load(name)!;

        Assert.Null(template.World);
        Assert.Same(templates, SoldierTemplates.For(world));
        var controller = template.GetComponent<Soldier>()!;
        Assert.Equal(kind, controller.Kind);
        Assert.Same(controller, templates.Of(kind));

        var animations = template.GetComponent<Animator>()!.Controller!;
        Assert.Equal("Spawn", animations.DefaultState);
        Assert.Equal(Motion.PopIn, animations.GetState("Spawn")!.Motion);
        Assert.InRange(animations.GetState("Spawn")!.Duration, 0.2f, 0.4f);
        Assert.Equal(Motion.Fall, animations.GetState($"{prefix}_Death")!.Motion);
        foreach (var state in new[] { "Idle", "Run", "Shoot", "Walk" })
            Assert.NotNull(animations.GetState($"{prefix}_{state}"));
        foreach (var parameter in new[] { "Run", "RunAndShoot", "Idle", "Shoot", "Death" })
            Assert.True(animations.HasParameter(parameter), parameter);

        var renderer = template.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        // The count comes first because the next line reads index 1. The uniform's submesh must
        // hold triangles too, or painting it would change nothing visible.
        Assert.True(renderer.Materials.Count >= 2);
        Assert.Equal(SoldierArt.PlayerUniform, renderer.Materials[1]!.Color);
        Assert.True(renderer.Mesh!.Submeshes[SoldierModels.Uniform].Length > 0);
    }

    /// <summary>The parameters never go back to false but "Shoot", so the pose must follow the most pressing of those set.</summary>
    [Theory]
    [InlineData(new[] { "Idle", "Run", "Moving" }, Motion.Bob)]
    [InlineData(new[] { "Idle", "Run", "Moving", "Shoot" }, Motion.Recoil)]
    [InlineData(new[] { "Idle", "RunAndShoot", "Shoot" }, Motion.Recoil)]
    [InlineData(new[] { "Idle", "Run", "RunAndShoot", "Moving", "Shoot", "Death" }, Motion.Fall)]
    public void Dying_beats_shooting_and_shooting_beats_running(string[] parameters, Motion shown)
    {
        var world = new World();
        var soldier = world.Instantiate(SoldierTemplates.For(world).Heavy.GameObject);
        var animator = soldier.GetComponent<Animator>()!;
        // The gait would take "Moving" back for a soldier standing still.
        soldier.GetComponent<SoldierGait>()!.Enabled = false;
        world.Tick(0.02);
        foreach (var parameter in parameters) animator.SetBool(parameter, true);
        // Read after the parameters are set and before the ticks, so the expected pose is that of
        // a motion begun just then, about 0.1 s old after five ticks. The age comes from the
        // world's clock, not a literal 0.1, because the matrices are compared exactly.
        float since = world.Time.GameTime;
        for (int i = 0; i < 5; i++) world.Tick(0.02);

        var expected = Animator.Pose(shown, world.Time.GameTime - since, 1f, 1f);
        Assert.Equal(expected, animator.PoseMatrix);
        // Guards against a pose without movement, which an idle animator would match as well.
        Assert.NotEqual(Matrix4x4.Identity, expected);
    }

    [Fact]
    public void A_soldier_bobs_while_it_walks_and_stands_still_once_it_stops()
    {
        var world = new World();
        var soldier = world.Instantiate(SoldierTemplates.For(world).Sniper.GameObject);
        var animator = soldier.GetComponent<Animator>()!;
        animator.SetBool("Run", true);
        world.Tick(0.02);
        for (int i = 0; i < 3; i++)
        {
            // The step comes before the tick, which then finds the soldier 0.1 further on. The
            // tick after the loop finds it unmoved, so "Moving" drops while "Run" stays set.
            soldier.Transform.LocalPosition += new Vector3(0, 0, 0.1f);
            world.Tick(0.02);
            Assert.True(animator.GetBool("Moving"));
        }
        world.Tick(0.02);
        Assert.False(animator.GetBool("Moving"));
        Assert.True(animator.GetBool("Run"));
    }

    [Fact]
    public void A_new_soldier_grows_in_even_while_it_runs_then_stays_full_size()
    {
        var world = new World();
        var soldier = world.Instantiate(SoldierTemplates.For(world).Recruit.GameObject);
        var model = soldier.Transform.Find("Model")!;
        world.Tick(0.02);
        soldier.GetComponent<Animator>()!.SetBool("Run", true);

        Assert.True(model.LocalScale.X < 0.5f, $"starts at {model.LocalScale.X}");
        float last = model.LocalScale.X;
        // With the tick above, this loop reaches 0.18 s, still growing at each step; the ten ticks
        // after it reach 0.38 s, when the scale must be exactly one and the growth component
        // disabled.
        for (int i = 0; i < 8; i++)
        {
            world.Tick(0.02);
            Assert.True(model.LocalScale.X > last);
            last = model.LocalScale.X;
        }
        for (int i = 0; i < 10; i++) world.Tick(0.02);
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.False(soldier.GetComponent<SpawnGrowth>()!.Enabled);
    }
}
