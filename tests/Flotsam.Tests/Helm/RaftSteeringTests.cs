using System.Numerics;
using Flotsam.Engine;
using Flotsam.Fight;
using Flotsam.Rafts;

namespace Flotsam.Tests.Helm;

public class RaftSteeringTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    static float Heading(Quaternion q) => MathX.ToEuler(q).Y;

    // Only both axes exactly zero is rest; the smallest deflection on either axis steers. The raft is
    // under way beforehand, so a standing frame has something to stop.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.01f, 0f)]
    [InlineData(0f, -0.01f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.6f, 0.8f)]
    public void Only_a_stick_exactly_at_rest_stands_the_raft(float h, float v)
    {
        var s = new PlayerRaftScene();
        s.Stick(0, 1);
        s.Frame();
        s.Stick(h, v);
        s.Frame();

        bool standing = h == 0 && v == 0;
        Assert.Equal(standing, s.Control.StaticAnim);
        Assert.Equal(!standing, s.Control.DynamicAnim);
        Assert.Equal(standing, s.Animator.GetBool("SSuck"));
        Assert.Equal(standing, s.SuperVacuum.IsPlaying);
        Assert.Equal(!standing, s.Vacuum.IsPlaying);
        var velocity = standing ? Vector3.Zero : RaftValues.MoveSpeed * new Vector3(h, 0, v);
        AssertNear(velocity, s.Body.Velocity);
        if (!standing) Assert.Equal(new Vector3(h, 0, v), s.Control.Direction);
    }

    // Each width is set from the vacuum's built size, however play begins: moving is the built size,
    // standing twice it. Toggled by halving and doubling instead, a raft that moved on its first frame
    // (a key held as the window opens, the competent autopilot) kept half its vacuum until the game closed.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vacuum_is_its_built_size_moving_and_twice_that_standing_whatever_the_first_frame(bool steerFirst)
    {
        var s = new PlayerRaftScene();
        if (steerFirst)
        {
            s.Stick(1, 0);
            s.Frame();
            Assert.Equal(s.SuckerSceneScale, s.Sucker.Transform.LocalScale);
            Assert.True(s.DynamicForm.ActiveSelf);
            Assert.False(s.StaticForm.ActiveSelf);
        }
        for (int round = 0; round < 2; round++)
        {
            s.Stick(0, 0);
            s.Frames(3);
            Assert.Equal(s.SuckerSceneScale * 2, s.Sucker.Transform.LocalScale);
            Assert.True(s.StaticForm.ActiveSelf);
            Assert.False(s.DynamicForm.ActiveSelf);

            s.Stick(0, 1);
            s.Frames(3);
            Assert.Equal(s.SuckerSceneScale, s.Sucker.Transform.LocalScale);
            Assert.True(s.DynamicForm.ActiveSelf);
        }
    }

    [Fact]
    public void Steering_eases_the_heading_round_and_the_raft_travels_at_the_set_speed()
    {
        var s = new PlayerRaftScene();
        s.Stick(1, 0);
        s.Frame();
        // One frame turns by 0.02 × 7 of the quarter turn towards +x.
        Assert.Equal(90 * 0.14f, Heading(s.RaftObject.Transform.Rotation), 2);
        Assert.Equal(MathX.LookRotation(Vector3.UnitX), s.Control.rotation);

        s.Frames(100);
        Assert.Equal(90, Heading(s.RaftObject.Transform.Rotation), 1);
        // The helm sets the speed each frame; the water's drag takes its share of every physics step.
        float perStep = 0.02f * RaftValues.MoveSpeed / (1 + 0.02f * s.Body.Drag);
        Assert.Equal(100 * perStep, s.RaftObject.Transform.Position.X, 1);
    }

    [Fact]
    public void A_held_raft_stops_turns_slowly_keeps_its_form_and_is_silent()
    {
        var s = new PlayerRaftScene();
        s.Stick(0, 1);
        s.Frame();
        Engagement.TakeIntoVacuum(s.Enemy(new Vector3(0, 0, 60)), s.Raft);
        s.Stick(1, 0);
        s.Frame();

        Assert.Equal(Vector3.Zero, s.Body.Velocity);
        Assert.True(s.Control.DynamicAnim);
        Assert.Equal(s.SuckerSceneScale, s.Sucker.Transform.LocalScale);
        Assert.False(s.Vacuum.IsPlaying);
        Assert.False(s.SuperVacuum.IsPlaying);
        Assert.Equal(MathX.LookRotation(Vector3.UnitX), s.Control.rotation);
        Assert.Equal(90 * 0.012f, Heading(s.RaftObject.Transform.Rotation), 2);
    }

    [Fact]
    public void A_held_raft_at_rest_stands_with_the_vacuum_open_and_no_sound()
    {
        var s = new PlayerRaftScene();
        s.Stick(0, 1);
        s.Frame();
        Engagement.TakeIntoVacuum(s.Enemy(new Vector3(0, 0, 60)), s.Raft);
        s.Stick(0, 0);
        s.Frame();

        Assert.Equal(Vector3.Zero, s.Body.Velocity);
        Assert.True(s.Animator.GetBool("SSuck"));
        Assert.True(s.Control.StaticAnim);
        Assert.False(s.SuperVacuum.IsPlaying);
        Assert.False(s.Vacuum.IsPlaying);
    }

    [Fact]
    public void A_beaten_raft_makes_no_vacuum_sound()
    {
        var s = new PlayerRaftScene();
        s.Raft.Rigged().IsAlive = false;
        s.Stick(1, 0);
        s.Frame();
        Assert.False(s.Vacuum.IsPlaying);
        s.Stick(0, 0);
        s.Frame();
        Assert.False(s.SuperVacuum.IsPlaying);
    }
}
