using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Fight;
using Flotsam.Fleet;
using Flotsam.Rafts;

namespace Flotsam.Helm;

/// <summary>
/// The enemy raft's helmsman. It chases nothing: it sails from one random point of the roaming area to
/// the next (a trip that runs into the edge of the sea ends there), lies still while a vacuum holds it, turns away from a raft that is busy with a third one
/// when its vacuum says so, and every frame takes the nearest living raft in reach, enemy or player,
/// as the raft it fights at range.
/// </summary>
public sealed class EnemyHelm : RaftHelm
{
    const float TurnRate = 7;
    // A flight runs at this many times the roaming speed.
    const float FlightFactor = 10;
    // A roaming point this close to the raft gives no heading; another is drawn instead, a few times at most.
    const float NoTrip = 1e-6f;
    const int PointTries = 8;

    public Raft? Raft;
    public GameObject[] Points = Array.Empty<GameObject>();
    public bool IsMoving;
    public float speed = 0.01f;
    /// <summary>The widest gap between this raft's hull and another's for a fight at range, squared.</summary>
    public float RangeAttack = 750;
    float distance;
    Vector3 heading;
    Vector3 direction;

    /// <summary>The fleet the raft sails in: it levels the raft, answers its target choice and frees its slot when it sinks.</summary>
    public RaftFleet? Fleet;

    Vector3 ToPoint;
    Rigidbody? Body;
    StayInArea? area;
    public GameObject? RaftPlayerObject;

    /// <summary>Length still to go on the current trip, counted down at the roaming speed.</summary>
    public float RemainingDistance => distance;

    /// <summary>The point the raft turns to face while it travels.</summary>
    public Vector3 Destination => ToPoint;

    protected override void Start()
    {
        Body = GetComponent<Rigidbody>();
        area = GetComponent<StayInArea>();
        if (GameObject.ActiveInHierarchy && Raft != null) Fleet?.Join(Raft);
    }

    /// <summary>The raft has left its fleet once already; sunk again, it asks for no second refill.</summary>
    bool leftFleet;

    /// <summary>The raft fills its fleet's boss slot.</summary>
    public bool InBossSlot => Fleet != null && Raft != null && Fleet.IsBoss(Raft);

    /// <summary>True for an enemy raft in its fleet's boss slot.</summary>
    [Query]
    public static bool IsBoss(Raft? raft) => raft?.Helm is EnemyHelm { InBossSlot: true } && raft.IsEnemy;

    /// <summary>The raft comes into play: its fleet gives it its level.</summary>
    public override void ComeIntoPlay(Raft raft) => Fleet?.LevelNewRaft(raft);

    /// <summary>
    /// The raft is beaten: the helmsman lets go, and the raft leaves its slot and the rafts afloat,
    /// asking for a refill the first time only. A raft in no fleet keeps its helmsman.
    /// </summary>
    public override void Beaten(Raft raft)
    {
        if (Fleet == null) return;
        Enabled = false;
        Fleet.Sink(raft, askRefill: !leftFleet);
        leftFleet = true;
    }

    protected override void Update()
    {
        var raft = Raft;
        if (raft == null) return;
        AttackEnemyInRange(raft);

        if (!IsMoving)
        {
            RoamElsewhere();
            IsMoving = true;
            return;
        }
        if (raft.InVacuumFight)
        {
            // Held in a vacuum fight: the trip waits where it is.
            if (Body != null) Body.Velocity = Vector3.Zero;
            return;
        }
        distance -= speed * Time.DeltaTime;
        if (Body != null) Body.Velocity = direction * speed;
        Transform.LookAtXZ(ToPoint, TurnRate);
        // A trip also ends where the edge of the sea holds the raft back: a flight that ran into it
        // would otherwise keep the raft standing by the buoys, most often in a corner, until its
        // length was counted down.
        if (distance < 1 || area != null && area.HoldsBack(Transform.Position, direction))
        {
            IsMoving = false;
        }
    }


    /// <summary>
    /// Sails away from <paramref name="target"/> at ten times the roaming speed, facing the point ten
    /// units from the world's middle in the flight's direction. A raft exactly on the target has no way
    /// away from it and roams to a fresh point instead.
    /// </summary>
    public override void SailAwayFrom(Vector3 target)
    {
        var away = Transform.Position - target;
        float length = away.Length();
        IsMoving = true;
        if (!(length > NoTrip))
        {
            RoamElsewhere();
            return;
        }
        heading = away;
        distance = length;
        direction = heading / distance * FlightFactor;
        ToPoint = direction;
    }

    /// <summary>
    /// Chooses a random point of the roaming area and sets off towards it. A point on the raft itself
    /// would give no direction, so another is drawn; should every draw land there, the trip has no
    /// length and ends at once.
    /// </summary>
    public override void RoamElsewhere()
    {
        if (Points.Length < 4) return;
        var here = Transform.Position;
        for (int attempt = 0; attempt < PointTries; attempt++)
        {
            float x = Random.Range(Points[0].Transform.Position.X, Points[1].Transform.Position.X);
            float z = Random.Range(Points[2].Transform.Position.Z, Points[3].Transform.Position.Z);
            ToPoint = new Vector3(x, 0, z);
            heading = ToPoint - here;
            distance = heading.Length();
            if (distance > NoTrip)
            {
                direction = heading / distance;
                return;
            }
        }
        distance = 0;
        direction = Vector3.Zero;
    }

    void AttackEnemyInRange(Raft raft)
    {
        // The other enemy rafts first, then the player's raft.
        var player = RaftPlayerObject != null && RaftPlayerObject.Exists() ? RaftPlayerObject.Transform.Position : (Vector3?)null;
        var target = Fleet?.TargetForEnemy(raft, Transform.Position, RangeAttack, player);
        // A vacuum fight decides whom the raft fights.
        if (raft.InVacuumFight) return;
        if (target != null) Engagement.StartAtRange(raft, target);
        else Engagement.Disengage(raft);
    }
}
