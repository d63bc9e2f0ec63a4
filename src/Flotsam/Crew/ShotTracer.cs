using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;

namespace Flotsam.Crew;

/// <summary>
/// What a shot looks like: for a moment a flash at the muzzle and a streak from the muzzle to the
/// soldier it hit. Purely for show; the shot itself is the soldier's business. The flash and the
/// tracer are children of the soldier made once with the template and only switched on and off. The
/// tracer is laid out in world space every frame it shows, since both soldiers may move meanwhile.
/// </summary>
[View]
public sealed class ShotTracer : Behaviour
{
    /// <summary>How long flash and tracer stay up after a shot: a few frames, long enough to catch the eye.</summary>
    public const float ShowSeconds = 0.08f;

    public Transform? Muzzle;
    public GameObject? Flash;
    public GameObject? Tracer;

    Soldier? shooter;
    Soldier? target;
    float hideAt;

    public bool Showing => target != null;

    protected override void Start()
    {
        owner = GameObject.GetComponent<Soldier>();
        if (owner != null) owner.Fired += ShowShotAt;
    }

    // The soldier this tracer belongs to, whose shots it shows.
    Soldier? owner;

    void ShowShotAt(Soldier hit) => Show(owner!, hit);

    /// <summary>Shows the flash at <paramref name="shooter"/>'s muzzle and the tracer to <paramref name="target"/>.</summary>
    public void Show(Soldier shooter, Soldier target)
    {
        this.shooter = shooter;
        this.target = target;
        hideAt = Time.GameTime + ShowSeconds;
        Flash?.SetActive(true);
        Tracer?.SetActive(true);
        Place();
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        if (Time.GameTime >= hideAt || !target.Exists() || !shooter.Exists()) Hide();
        else Place();
    }

    protected override void OnDisable() => Hide();

    void Hide()
    {
        shooter = null;
        target = null;
        Flash?.SetActive(false);
        Tracer?.SetActive(false);
    }

    /// <summary>Stretches the tracer from the muzzle to the target's chest; its mesh runs one unit along its z.</summary>
    void Place()
    {
        if (Tracer == null || target == null || shooter == null) return;
        var from = Muzzle != null ? Muzzle.Position : shooter.Transform.TransformPoint(SoldierModels.Chest);
        var to = target.Transform.TransformPoint(SoldierModels.Chest);
        var span = to - from;
        var tracer = Tracer.Transform;
        tracer.Position = from;
        tracer.Rotation = MathX.LookRotation(span);
        // The tracer's parents scale it with the raft; undo that along its length only.
        float parentScale = tracer.Parent?.LossyScale.Z ?? 1f;
        tracer.LocalScale = new Vector3(1, 1, span.Length() / parentScale);
    }
}
