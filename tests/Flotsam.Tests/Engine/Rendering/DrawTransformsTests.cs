using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;

namespace Flotsam.Tests.Engine.Rendering;

public class DrawTransformsTests
{
    /// <summary>A turned, scaled parent with an offset child, and the parent rocking on a bob cycle.</summary>
    static (World World, Transform Parent, Transform Child, Animator Animator) Fixture()
    {
        var world = new World();
        var parent = world.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(3, 1, -2);
        parent.Transform.LocalEulerAngles = new Vector3(0, 40, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var animator = parent.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Test").AddState("Run", Motion.Bob, duration: 1f);
        var child = parent.AddChild("Child");
        child.Transform.LocalPosition = new Vector3(0.5f, 0, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        world.Tick(0.2);
        return (world, parent.Transform, child.Transform, animator);
    }

    [Fact]
    public void Without_a_pose_the_chain_is_the_transform()
    {
        var world = new World();
        var root = world.CreateObject("Root");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        var leaf = root.AddChild("Mid").AddChild("Leaf").Transform;
        leaf.Parent!.LocalScale = new Vector3(1, 3, 1);
        leaf.LocalPosition = new Vector3(0, 0, 5);

        AssertClose(leaf.LocalToWorldMatrix, DrawTransforms.WorldMatrix(leaf));
    }

    [Fact]
    public void A_pose_goes_before_its_objects_transform_and_carries_the_children()
    {
        var (_, parent, child, animator) = Fixture();
        var pose = animator.PoseMatrix;
        Assert.False(pose.IsIdentity, "the fixture should be mid-cycle");

        AssertClose(pose * parent.LocalMatrix, DrawTransforms.WorldMatrix(parent));
        AssertClose(child.LocalMatrix * pose * parent.LocalMatrix, DrawTransforms.WorldMatrix(child));
    }

    [Fact]
    public void A_pose_deep_in_the_chain_is_followed_when_what_is_above_it_moves()
    {
        var (world, parent, child, animator) = Fixture();
        var root = world.CreateObject("Root").Transform;
        parent.SetParent(root, false);
        var leaf = child.GameObject.AddChild("Leaf").Transform;
        leaf.LocalPosition = new Vector3(0, 2, 0);
        var pose = animator.PoseMatrix;

        for (int move = 0; move < 2; move++)
        {
            root.LocalPosition = new Vector3(move * 4, 0, -move);
            root.LocalEulerAngles = new Vector3(0, move * 90, 0);
            var expected = leaf.LocalMatrix * child.LocalMatrix * pose * parent.LocalMatrix * root.LocalMatrix;
            AssertClose(expected, DrawTransforms.WorldMatrix(leaf));
        }
    }

    [Fact]
    public void A_disabled_animator_poses_nothing()
    {
        var (_, _, child, animator) = Fixture();
        animator.Enabled = false;

        AssertClose(child.LocalToWorldMatrix, DrawTransforms.WorldMatrix(child));
    }

    static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"M{r + 1}{c + 1}: expected {expected[r, c]}, got {actual[r, c]}");
    }
}
