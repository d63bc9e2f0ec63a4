/*
 * Acts out four level-ups by hand, scaling the raft and pulling the camera back in equal steps,
 * and measures the result in screen pixels. No frame is ticked, so nothing but these two changes
 * moves the picture.
 */
using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Rafts;
using Flotsam.Scene;

namespace Flotsam.Tests.Scene;

/// <summary>The high camera keeps the raft in the middle of the picture and at its size while the raft grows.</summary>
public class CameraRigTests
{
    /// <summary>
    /// Distance the camera backs off along its local Z for each Growth added to the raft's scale;
    /// the two must stay matched for the raft to look only slightly larger.
    /// </summary>
    const float LevelStep = 17.2f;
    const float Growth = 0.25f;

    [Fact]
    public void Each_level_up_step_keeps_the_raft_centred_and_it_looks_a_little_larger()
    {
        var level = new BuiltLevel();
        var camera = level.Camera;
        var screenCentre = new Vector2(level.World.Screen.Width / 2f, level.World.Screen.Height / 2f);
        // A unit forward vector tilted down by an angle has Y = -sin(angle), so the arcsine of -Y
        // gives the pitch back.
        Assert.Equal(CameraRig.Pitch, MathF.Asin(-camera.Transform.Forward.Y) * MathX.Rad2Deg, 0.01f);
        float startWidth = Width(level);
        Assert.InRange(startWidth, level.World.Screen.Width / 12f, level.World.Screen.Width / 4f);

        float previous = startWidth;
        for (int levelUps = 1; levelUps <= 4; levelUps++)
        {
            level.Raft.Transform.LocalScale += new Vector3(Growth);
            camera.Transform.LocalPosition -= new Vector3(0, 0, LevelStep);

            var centre = camera.WorldToScreenPoint(level.Player.Transform.Position);
            Assert.Equal(screenCentre.X, centre.X, 0.5f);
            Assert.Equal(screenCentre.Y, centre.Y, 0.5f);
            float width = Width(level);
            Assert.True(width > previous, $"after {levelUps} level-ups the raft looks {width} px wide, was {previous}");
            // Measured against the starting width, so small gains can't pile up unnoticed over the
            // four steps.
            Assert.True(width < 1.45f * startWidth, $"after {levelUps} level-ups the raft fills {width} px");
            previous = width;
        }
    }

    /// <summary>How wide the raft looks, in pixels across the screen.</summary>
    static float Width(BuiltLevel level)
    {
        // TransformPoint applies the raft's scale, so the model's fixed half width grows with each
        // step.
        var t = level.Raft.Transform;
        float half = RaftModel.Size.X / 2;
        return level.Camera.WorldToScreenPoint(t.TransformPoint(new Vector3(half, 0, 0))).X
             - level.Camera.WorldToScreenPoint(t.TransformPoint(new Vector3(-half, 0, 0))).X;
    }
}
