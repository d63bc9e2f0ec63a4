using System.Collections;
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Fight;
using Flotsam.Rafts;

namespace Flotsam.Vacuum;

/// <summary>
/// A raft's vacuum: flings pickups to the devour zone, takes the rafts that come in into a close fight
/// (an <see cref="Engagement"/> it pulls in), drags the raft it holds to <see cref="MouthPoint"/> every
/// physics step while the hold lasts, and swallows that raft a moment after it is beaten. Whom it holds
/// and how that fight stands it asks the engagement.
/// </summary>
public sealed class RaftVacuum : RaftIntake
{
    public Raft? Raft;
    public GameObject? MouthPoint;
    public GameObject? DevourPoint;

    const float ResourceFlingSpeed = 30;
    // A flung pickup is steered on at the devour zone for as long as the straight flight there takes
    // and this much more, for the raft moving and turning under it; then one which got away is let go.
    // A fixed time would not do: a grown raft's vacuum reaches farther than a pickup flies in it.
    const float FlingSteerSpare = 1f;
    const float SwallowDelay = 0.7f;
    const float ReleaseDelay = 2;
    // A swallowed raft is first pulled to the mouth for this long before it shrinks into the winner.
    const float ShrinkAfter = 0.5f;

    /// <summary>Pickups on their way to the devour zone, each with the game time it is let go at.</summary>
    readonly List<(Rigidbody Body, float Until)> flung = new();

    /// <summary>
    /// Rafts inside the vacuum that it did not take, each with the hull it came in by and the game time
    /// before which it is not met again. Contact is reported only as a raft comes in, so one that
    /// stayed would never be met again: a raft that was busy with a third one is met again, as if it had
    /// just come in, on the step its other fight is over; the other side of a hold let go likewise, once
    /// the leave to steer free would have come (taken again at once, it could never get away), or at
    /// once should it be beaten; one that
    /// came in while this vacuum held another waits until it is beaten, and its wreck is then swallowed
    /// as soon as the vacuum is free. Left there, a wreck lies against the bow and is pushed along
    /// wherever the raft sails. Each is forgotten once it leaves the vacuum, or the sea.
    /// </summary>
    readonly List<(Raft Raft, Collider Hull, bool UntilWrecked, float NotBefore)> letBe = new();

    SphereCollider? reach;

    /// <summary>
    /// The vacuum's reach volume, to tell whether a raft let be is still inside it and what the vacuum
    /// sweeps; looked up when first asked, since a template raft's vacuum never wakes.
    /// </summary>
    SphereCollider? ReachVolume => reach ??= GetComponent<SphereCollider>();

    /// <summary>Told of each move of the holds this vacuum made, to start the swallow when one begins.</summary>
    readonly Action<Engagement, EngagementMove> onHoldMoved;

    public RaftVacuum() => onHoldMoved = OnHoldMoved;

    protected override void OnTriggerEnter(Collider other)
    {
        var visitor = other.GameObject;
        if (visitor.CompareTag("Resource"))
        {
            FlingToDevour(other);
            return;
        }
        Meet(other);
    }

    /// <summary>A raft's hull has come into the vacuum (or, let be before, is free now): pair it, or let it be.</summary>
    void Meet(Collider other)
    {
        var visitor = other.GameObject;
        var raft = Raft;
        if (raft == null) return;
        if (!visitor.CompareTag("Enemy") && !visitor.CompareTag("Player")) return;
        if (!raft.State.IsAlive) return;

        var visitorRaft = visitor.GetComponent<Raft>();
        // Only rafts carry the raft tags; a mis-tagged object is not a fight, nor is the raft's own hull.
        if (visitorRaft == null || visitorRaft == raft) return;

        if (raft.InVacuumFight)
        {
            LetBe(visitorRaft, other, untilWrecked: true);
            return;
        }

        if (BusyElsewhere(visitorRaft, raft))
        {
            // The visitor is busy with a third raft: an enemy raft turns away, the player's just lets it be.
            if (raft.IsEnemy) raft.Helm?.SailAwayFrom(visitorRaft.Transform.Position);
            LetBe(visitorRaft, other, untilWrecked: false);
            return;
        }

        Pair(raft, visitorRaft);
    }

    /// <summary>The visitor fights a raft other than this one.</summary>
    static bool BusyElsewhere(Raft visitor, Raft raft) =>
        visitor.InFight && visitor.Opponent != raft;

    /// <summary>
    /// Remembers the raft inside as let be, not to be met before <paramref name="notBefore"/>; one
    /// already remembered keeps waiting for its wreck only if both ask it to, and for the later time.
    /// </summary>
    void LetBe(Raft visitor, Collider hull, bool untilWrecked, float notBefore = 0)
    {
        for (int i = 0; i < letBe.Count; i++)
            if (letBe[i].Raft == visitor)
            {
                var (_, _, wrecked, after) = letBe[i];
                letBe[i] = (visitor, hull, wrecked && untilWrecked, MathF.Max(after, notBefore));
                return;
            }
        letBe.Add((visitor, hull, untilWrecked, notBefore));
    }

    /// <summary>
    /// Meets each raft let be whose other fight is over and whose wait is up, and each wreck that waited
    /// for this vacuum to be free, as on its way in: the same tests decide, so a vacuum already in a
    /// fight of its own, or on a wreck, takes it no more than it would a newcomer. One that left the
    /// vacuum, or the sea, is forgotten.
    /// </summary>
    void MeetFreed()
    {
        var raft = Raft;
        if (raft == null)
        {
            letBe.Clear();
            return;
        }
        for (int i = letBe.Count - 1; i >= 0; i--)
        {
            var (visitor, hull, untilWrecked, notBefore) = letBe[i];
            if (visitor.IsDestroyed || !hull.Exists() || !hull.GameObject.ActiveInHierarchy || !Reaches(hull))
                letBe.RemoveAt(i);
            // A wreck waits out no leave: there is nothing left of it to get away.
            else if ((Time.GameTime >= notBefore || !visitor.State.IsAlive) && !BusyElsewhere(visitor, raft)
                && (!untilWrecked || (!visitor.State.IsAlive && !raft.InVacuumFight)))
            {
                letBe.RemoveAt(i);
                Meet(hull);
            }
        }
    }

    /// <summary>
    /// The other side of a hold let go most likely lies in this vacuum still: it is taken again only when
    /// the leave to steer free would have come, if it is inside then, so that breaking off is worth
    /// something. Taken again at once, a raft could never get away.
    /// </summary>
    void SpareAfterLetGo(Raft other, float until)
    {
        if (!Enabled || !GameObject.ActiveInHierarchy || other.IsDestroyed || other.Hull is not { } hull) return;
        LetBe(other, hull, untilWrecked: false, until);
    }

    /// <summary>The circle the vacuum reaches over, seen from above, at the raft's present size.</summary>
    (Vector3 Centre, float Radius) ReachCircle()
    {
        var volume = ReachVolume!;
        var at = volume.Transform;
        var scale = at.LossyScale;
        return (at.TransformPoint(volume.Center), MathF.Abs(volume.Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
    }

    /// <summary>The raft's middle, which the vacuum swings round as the raft turns.</summary>
    Vector3 Pivot => (Raft != null ? Raft.Transform : Transform).Position;

    public override float Reach
    {
        get
        {
            if (ReachVolume == null) return 0;
            var (centre, radius) = ReachCircle();
            return Flat(centre - Pivot).Length() + radius;
        }
    }

    /// <summary>
    /// A raft <paramref name="halfWidth"/> across from its middle to its edge, set down at
    /// <paramref name="point"/>, would be inside the vacuum's reach with the raft turned its way, seen
    /// from above: the raft turns in a moment, so every heading counts.
    /// </summary>
    public override bool Sweeps(Vector3 point, float halfWidth)
    {
        if (ReachVolume == null) return false;
        float around = Reach + halfWidth;
        return Flat(point - Pivot).LengthSquared() <= around * around;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The hull overlaps the vacuum's reach, seen from above: a circle against the hull's box.</summary>
    bool Reaches(Collider hull)
    {
        if (ReachVolume == null || hull is not BoxCollider box) return false;
        var (centre, radius) = ReachCircle();
        var half = box.Size / 2;
        var nearest = box.Center + Vector3.Clamp(box.Transform.InverseTransformPoint(centre) - box.Center, -half, half);
        var gap = box.Transform.TransformPoint(nearest) - centre;
        gap.Y = 0;
        return gap.LengthSquared() <= radius * radius;
    }

    /// <summary>Takes a pickup that something else of the raft found, as if the vacuum had caught it.</summary>
    internal void Catch(Collider pickup) => FlingToDevour(pickup);

    /// <summary>
    /// Sends a pickup straight at the devour zone, and keeps it aimed there while it flies: the raft
    /// moves and turns under it, and a pickup aimed only once could slide past the zone or come to
    /// rest against the hull.
    /// </summary>
    void FlingToDevour(Collider pickup)
    {
        var body = pickup.AttachedRigidbody;
        if (body == null || DevourPoint == null) return;
        float until = Time.GameTime + Aim(body) / ResourceFlingSpeed + FlingSteerSpare;
        for (int i = 0; i < flung.Count; i++)
            if (flung[i].Body == body)
            {
                flung[i] = (body, until);
                return;
            }
        flung.Add((body, until));
    }

    /// <summary>Sets the pickup flying at the devour point; gives its distance from there.</summary>
    float Aim(Rigidbody body)
    {
        var towards = DevourPoint!.Transform.Position - body.Transform.Position;
        towards.Y = 0;
        float distance = towards.Length();
        if (distance > 0) body.Velocity = towards / distance * ResourceFlingSpeed;
        return distance;
    }

    /// <summary>Steers the pickups in flight at the devour zone until one collects them or they are let go.</summary>
    void SteerFlung()
    {
        for (int i = flung.Count - 1; i >= 0; i--)
        {
            var (body, until) = flung[i];
            if (!body.Exists() || !body.GameObject.ActiveInHierarchy)
                flung.RemoveAt(i);
            else if (DevourPoint == null || Time.GameTime > until)
            {
                Drop(body);
                flung.RemoveAt(i);
            }
            else
                Aim(body);
        }
    }

    /// <summary>
    /// A vacuum that is switched off or goes with its raft lets go of what it was steering, and that
    /// drops where it is too. The rafts it let be are forgotten: switched on again, it meets those
    /// inside as they come in anew.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (var (body, _) in flung)
            if (body.Exists() && body.GameObject.ActiveInHierarchy) Drop(body);
        flung.Clear();
        letBe.Clear();
    }

    /// <summary>
    /// A pickup let go without reaching a hatch stops where it is: left with the speed of the fling it
    /// would glide some seventy units, out of the drifts and often off the play area for good.
    /// </summary>
    static void Drop(Rigidbody body) => body.Velocity = Vector3.Zero;

    /// <summary>Takes the visitor into a close fight, this raft pulling; a wreck drifting into the mouth is swallowed straight away.</summary>
    void Pair(Raft raft, Raft visitorRaft)
    {
        var hold = Engagement.TakeIntoVacuum(raft, visitorRaft);
        // Once only, though the same fight may come back to this vacuum after being let go.
        hold.Moved -= onHoldMoved;
        hold.Moved += onHoldMoved;

        if (!visitorRaft.State.IsAlive)
        {
            hold.BeginSwallow();
            if (raft.IsPlayer) raft.GulpSound?.Play();
        }

        if (raft.IsEnemy) raft.Helm?.RoamElsewhere();
        if (raft.IsPlayer || visitorRaft.IsPlayer) StartCoroutine(SteerFreeAfter(ReleaseDelay));
    }

    /// <summary>
    /// A hold this vacuum pulls has turned into a swallow: the wreck goes down in a moment. A hold this
    /// vacuum made has been let go: each side's vacuum lets the other be for a while, and meets it
    /// again then if it is still inside, afloat or a wreck.
    /// </summary>
    void OnHoldMoved(Engagement hold, EngagementMove move)
    {
        var raft = Raft;
        if (raft == null) return;
        if (move == EngagementMove.SwallowBegun && hold.Puller == raft && hold.HeldRaft is { } wreck)
            StartCoroutine(SwallowAfter(SwallowDelay, wreck));
        else if (move == EngagementMove.LetGo)
        {
            var other = hold.OpponentOf(raft);
            float until = Time.GameTime + ReleaseDelay;
            SpareAfterLetGo(other, until);
            (other.Vacuum as RaftVacuum)?.SpareAfterLetGo(raft, until);
        }
    }

    protected override void FixedUpdate()
    {
        if (flung.Count > 0) SteerFlung();
        if (letBe.Count > 0) MeetFreed();
        var raft = Raft;
        if (raft == null || !raft.IsPulling) return;
        if (raft.Opponent is not { IsDestroyed: false } held) return;

        MoveEnemyTo(held);
        if (held.SinkTime > ShrinkAfter) held.SinkInto(raft);
    }

    /// <summary>Drags the held raft part of the way to the mouth and turns it to face as the vacuum does.</summary>
    void MoveEnemyTo(Raft enemy)
    {
        if (MouthPoint == null) return;
        float step = Time.DeltaTime;
        var held = enemy.Transform;
        held.Position = MathX.Lerp(held.Position, Mouth(enemy), 2 * step);
        held.Rotation = MathX.Slerp(held.Rotation, Transform.Rotation, 4 * step);
    }

    /// <summary>
    /// Where the held raft is dragged to. The mouth is where a raft of this one's size lies just clear
    /// of the bow; a bigger raft is held farther out by as much as it is longer, so that the two hulls
    /// never overlap. Dragged into this raft's hull every step, it would shove the pair across the sea.
    /// </summary>
    Vector3 Mouth(Raft held)
    {
        var mouth = MouthPoint!.Transform.Position;
        var ours = Raft?.Hull;
        var theirs = held.Hull;
        if (ours == null || theirs == null || theirs.Size.Z <= ours.Size.Z) return mouth;
        return mouth + Transform.Forward * ((theirs.Size.Z - ours.Size.Z) / 2);
    }

    /// <summary>
    /// After the delay, the player may steer out of the vacuum fight this raft is in then, if it is in
    /// one and the player's raft is its other side or this raft itself.
    /// </summary>
    IEnumerator SteerFreeAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (Raft is { } raft && Engagement.Of(raft) is { IsHold: true } hold) hold.AllowSteerFree();
    }

    /// <summary>
    /// Swallows the wreck once the wait is over. The swallow goes only to a winner still afloat that still
    /// pulls that wreck: a puller beaten in the meantime, or one that let go, swallows nothing, and the
    /// wreck stays for a later vacuum. Left to go ahead, it would take whatever raft had become its
    /// opponent since, even the player's living raft.
    /// </summary>
    IEnumerator SwallowAfter(float delay, Raft wreck)
    {
        yield return new WaitForSeconds(delay);
        var winner = Raft;
        if (winner == null || !winner.State.IsAlive) yield break;
        if (Engagement.Of(winner) is { State: EngagementState.BeingSwallowed } hold && hold.Puller == winner && hold.HeldRaft == wreck)
            hold.CompleteSwallow();
    }
}
