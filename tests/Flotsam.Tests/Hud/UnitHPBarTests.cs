/*
 * Checks the health bars of soldiers: how full they are, their colour, their slider range and
 * their place on screen. BarScene wraps a UnitScene, adjusts the shared bar template and adds the
 * main camera; the tests then put recruits on a raft and step frames. A bar exists only once its
 * soldier has started, so each test runs a frame between adding a soldier and calling BarOf.
 */
using System.Numerics;
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Tables;
using Flotsam.Tests.Crew;

namespace Flotsam.Tests.Hud;

public class UnitHPBarTests
{
    /// <summary>The two rafts of <see cref="UnitScene"/> under a camera high above; the soldiers carry the kit's health bars.</summary>
    sealed class BarScene
    {
        public readonly UnitScene Units;
        public readonly Camera Camera;

        /// <summary>The bar template the kit's soldiers share.</summary>
        public readonly HealthBar Template;

        public BarScene(bool tablesNow = true, float aboveUnit = 5)
        {
            Units = new UnitScene(tablesNow: tablesNow);
            Template = Units.Template(SoldierKind.Recruit).GetComponent<HealthBarMount>()!.BarTemplate!;
            // Set on the template before the tests add their soldiers, so the bars made for them
            // carry this height.
            Template.AboveUnit = aboveUnit;
            var cam = Units.World.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 40, -30);
            cam.Transform.LookAt(Vector3.Zero);
            Camera = cam.AddComponent<Camera>();
        }

        /// <summary>A recruit (100 hit points) on the raft with its health bar; it starts in the next frame.</summary>
        public Soldier Soldier(Raft raft) => Units.AddLooseUnit(SoldierKind.Recruit, raft);

        public static HealthBar BarOf(Soldier unit) => unit.GetComponent<HealthBarMount>()!.Bar!;
    }

    /// <summary>
    /// The share is Hp over MaxHp, held between 0 and 1: 75 of 100 gives 0.75 and -20 gives 0. A
    /// MaxHp of 0 leaves nothing to divide by, and the bar then counts as full and stays hidden.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false, 1f)]
    [InlineData(75, 100, true, 0.75f)]
    [InlineData(1, 100, true, 0.01f)]
    [InlineData(-20, 100, true, 0f)]
    [InlineData(0, 0, false, 1f)]
    public void Fill_shows_the_share_of_hit_points_left_and_hides_at_full_health(int hp, int maxHp, bool shown, float amount)
    {
        var scene = new BarScene();
        var unit = scene.Soldier(scene.Units.Player);
        scene.Units.Frame();
        // In a fight soldiers are not healed, so the figures set here hold.
        scene.Units.Fight(true);
        unit.State.MaxHp = maxHp;
        unit.State.Hp = hp;
        scene.Units.Frame();

        var fill = BarScene.BarOf(unit).Fill!;
        Assert.Equal(shown, fill.Enabled);
        Assert.Equal(amount, fill.FillAmount, 5);
    }

    [Fact]
    public void Fill_goes_again_once_the_fight_is_over_and_the_soldier_healed()
    {
        var scene = new BarScene();
        var unit = scene.Soldier(scene.Units.Player);
        scene.Units.Frame();
        scene.Units.Fight(true);
        unit.State.Hp = 40;
        scene.Units.Frame();
        Assert.True(BarScene.BarOf(unit).Fill!.Enabled);

        // Healing sets in with the end of the fight, and a single frame is enough to bring the 40
        // hit points back to full.
        scene.Units.Fight(false);
        scene.Units.Frame();
        Assert.False(BarScene.BarOf(unit).Fill!.Enabled);
    }

    [Fact]
    public void Enemy_soldiers_get_the_red_fill_and_the_players_keep_the_templates()
    {
        var scene = new BarScene();
        var ours = scene.Soldier(scene.Units.Player);
        var theirs = scene.Soldier(scene.Units.Enemy);
        scene.Units.Frame();

        Assert.Same(HealthBarBuilder.FriendFill, BarScene.BarOf(ours).Fill!.Sprite);
        Assert.Same(scene.Template.RedFill, BarScene.BarOf(theirs).Fill!.Sprite);
        // The template is shared, so the red must go on the enemy's own bar; on the template it
        // would colour the bars made later.
        Assert.Same(HealthBarBuilder.FriendFill, scene.Template.Fill!.Sprite);
    }

    [Fact]
    public void Slider_range_is_the_hit_points_at_the_first_late_frame_with_the_tables_and_never_changes()
    {
        var scene = new BarScene(tablesNow: false);
        var unit = scene.Soldier(scene.Units.Player);
        // With the loader off the hit points of the tables are missing, and after three frames the
        // slider still has a range of 1.
        scene.Units.Frame(3);
        var slider = BarScene.BarOf(unit).GetComponent<Slider>()!;
        Assert.Equal(1f, slider.MaxValue);

        scene.Units.Loader.Enabled = true;
        scene.Units.Frame();
        Assert.Equal(100f, slider.MaxValue);
        Assert.Equal(100f, slider.Value);

        scene.Units.Fight(true);
        // Both figures move away from 100, so a slider that followed Hp or MaxHp would now show 30
        // or 250. Only Fill reports the loss of health.
        unit.State.Hp = 30;
        unit.State.MaxHp = 250;
        scene.Units.Frame(2);
        Assert.Equal(100f, slider.MaxValue);
        Assert.Equal(100f, slider.Value);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(HealthBarBuilder.AboveSoldier)]
    public void Bar_stands_above_its_soldier_on_screen_follows_it_and_goes_after_it(float above)
    {
        var scene = new BarScene(aboveUnit: above);
        var unit = scene.Soldier(scene.Units.Player);
        scene.Units.Frame();
        var bar = BarScene.BarOf(unit);
        Assert.Same(scene.Units.Kit.DynamicCanvas.Transform, bar.Transform.Parent);
        // The bar's position is in pixels: the soldier's world position is raised first and
        // projected afterwards. Raising the projected point instead would not match, as the camera
        // looks down at a slant.
        Assert.Equal(scene.Camera.WorldToScreenPoint(unit.Transform.Position + new Vector3(0, above, 0)), bar.Transform.Position);

        // The raft is moved and not the soldier, so the bar has to follow a soldier that is
        // carried along.
        scene.Units.Player.Transform.Position += new Vector3(3, 0, 2);
        scene.Units.Frame();
        Assert.Equal(scene.Camera.WorldToScreenPoint(unit.Transform.Position + new Vector3(0, above, 0)), bar.Transform.Position);

        scene.Units.World.Destroy(unit.GameObject);
        // The bar outlasts its soldier by one frame: it is still there after this one and gone
        // after the next.
        scene.Units.Frame();
        Assert.True(bar.Exists());
        scene.Units.Frame();
        Assert.False(bar.Exists());
    }
}
