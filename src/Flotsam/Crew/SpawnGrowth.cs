using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;

namespace Flotsam.Crew;

/// <summary>
/// A new soldier's model grows out of the deck over its first moments. The "Spawn" state does the
/// same on the soldier's animator, but a soldier starts running to its slot in its very first step,
/// and the running bob overrides the state from then on; so the model grows by itself, under the bob,
/// and the behaviour switches itself off once the soldier is full size.
/// </summary>
[View]
public sealed class SpawnGrowth : Behaviour
{
    public const float Seconds = 0.3f;

    public Transform? Model;

    float startedAt;

    protected override void Start()
    {
        startedAt = Time.GameTime;
        Grow();
    }

    protected override void LateUpdate() => Grow();

    void Grow()
    {
        if (Model == null) return;
        float t = Time.GameTime - startedAt;
        // The pop is a uniform scale, so one entry of its matrix is all of it.
        Model.LocalScale = t >= Seconds ? Vector3.One : new Vector3(Animator.Pose(Motion.PopIn, t, Seconds, 1f).M11);
        if (t >= Seconds) Enabled = false;
    }
}
