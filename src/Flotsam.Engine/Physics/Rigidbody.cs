using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flotsam.Engine.Physics;

/// <summary>
/// A body moving on the plane of the sea: its object's x and z and its heading (the turn about the
/// up axis). Height, pitch and roll stay with the transform. The colliders on its object and under it
/// are its shapes.
///
/// Moving or turning the transform in code teleports the body before the next step. After each step
/// the body's pose is written back to the transform: x and z (height kept), and the heading; a level
/// transform gets the pure heading, a tilted one is turned about the up axis by the change, which keeps
/// its pitch and roll.
///
/// A kinematic body is moved only by code: by its velocity, by <see cref="MovePosition"/> and
/// <see cref="MoveRotation"/> (which drive it there over the next step, so that what it pushes or
/// touches on the way is seen), or by its transform (a teleport). A dynamic body is also moved by
/// contacts; on it, the two Move calls teleport at the next step.
///
/// A deactivated object's body leaves the simulation; when the object comes back, so does the body,
/// at the transform's place and at rest.
/// </summary>
public sealed class Rigidbody : Component
{
    [SceneField] Vector3 velocity;
    [SceneField] float mass = 1f;
    [SceneField] float drag;
    [SceneField] float angularDrag = 0.05f;
    [SceneField] bool isKinematic;
    [SceneField] bool freezeRotation;

    PhysicsWorld? physics;
    Body? body;
    // Whether the physics' list of bodies to visit holds this one.
    internal bool visiting;
    // Triggers of a kinematic body ride on a dynamic companion, which moves with it: the simulation
    // only looks for contacts where one side is dynamic, and kinematic triggers must see fixed things.
    Body? triggerBody;

    TransformWatch watch;
    // The body pose the transform shows; the body differs from it after a step that moved it.
    AVector2 shownPosition;
    float shownAngle;
    bool massDirty;

    bool hasTargetPosition, hasTargetAngle;
    AVector2 targetPosition;
    float targetHeight, targetAngle;
    AVector2 heldVelocity;
    float heldAngularVelocity;

    /// <summary>Velocity on the plane (y is always 0).</summary>
    public Vector3 Velocity
    {
        get
        {
            if (body == null) return velocity;
            var v = body.LinearVelocity;
            return new Vector3(v.X, 0, v.Y);
        }
        set
        {
            velocity = new Vector3(value.X, 0, value.Z);
            if (body == null) return;
            body.LinearVelocity = PlaneMapping.ToPlane(value);
            Visit();
        }
    }

    /// <summary>The body's mass, whatever the size of its shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            mass = value;
            if (body != null) ApplyMass();
        }
    }

    /// <summary>How fast the body loses speed (linear damping per second).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = NonNegative(value);
            if (body != null) body.LinearDamping = drag;
        }
    }

    /// <summary>How fast the body loses spin (angular damping per second).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = NonNegative(value);
            if (body != null) body.AngularDamping = angularDrag;
        }
    }

    /// <summary>Moved only by code, never by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            // Its triggers move to or from a companion body.
            Transform.StructureChanged();
            if (body == null) return;
            body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
            ApplyMass();
            // Changing the type drops the body's contacts; look for them again now, so that the next
            // step still sees what it was touching and reports no false end and begin.
            var p = body.Position;
            body.SetTransform(ref p, body.Rotation);
            body.Awake = true;
            Visit();
        }
    }

    /// <summary>Contacts do not turn the body; code still can.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body == null) return;
            body.FixedRotation = value;
            ApplyMass();
        }
    }

    public bool IsSleeping => body != null && !body.Awake;

    public void WakeUp()
    {
        if (body == null) return;
        body.Awake = true;
        Visit();
    }

    /// <summary>Where the body is: its x and z, and the transform's height.</summary>
    public Vector3 Position
    {
        get
        {
            if (body == null) return Transform.Position;
            var p = body.Position;
            return new Vector3(p.X, Transform.Position.Y, p.Y);
        }
    }

    /// <summary>The body's heading, as a level rotation.</summary>
    public Quaternion Rotation => body == null ? Transform.Rotation : PlaneMapping.FromAngle(body.Rotation);

    /// <summary>
    /// Moves the body to the position over the next step (its height is set on the transform). On an
    /// object that is not simulated, the transform moves at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsSimulated)
        {
            Transform.Position = position;
            return;
        }
        hasTargetPosition = true;
        targetPosition = PlaneMapping.ToPlane(position);
        targetHeight = position.Y;
        Visit();
    }

    /// <summary>Turns the body to the rotation's heading over the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!IsSimulated)
        {
            Transform.Rotation = rotation;
            return;
        }
        hasTargetAngle = true;
        targetAngle = PlaneMapping.AngleOf(rotation);
        Visit();
    }

    internal bool IsSimulated { get; set; }

    internal Body SimBody => body!;

    void Visit()
    {
        if (IsSimulated) physics!.Visit(this);
    }

    /// <summary>Its transform or one above it changed: the next step looks whether code moved it.</summary>
    internal void TransformChanged() => Visit();

    /// <summary>
    /// Whether the transform moved since the body was last shown on it. Reading its version also makes
    /// sure that the next change above it reaches it, and so this body.
    /// </summary>
    internal bool TransformMoved() => watch.Moved(Transform);

    /// <summary>Whether the last step woke or moved the body, so that its transform must catch up.</summary>
    internal bool StirredByStep => body!.Awake || body.Position != shownPosition || body.Rotation != shownAngle;

    /// <summary>The simulated body a collider of this rigidbody belongs on.</summary>
    internal Body BodyFor(Collider c)
    {
        if (!c.IsTrigger || !isKinematic) return body!;
        if (triggerBody == null)
        {
            triggerBody = physics!.CreateBody(body!.Position, body.Rotation, BodyType.Dynamic);
        }
        return triggerBody;
    }

    internal void MarkMassDirty()
    {
        massDirty = true;
        Visit();
    }

    internal override void OnAttached()
    {
        physics = World!.Physics;
        Transform.body = this;
        // The colliders on this object and below now belong to this body.
        Transform.StructureChanged();
    }

    internal override void OnObjectActivated()
    {
        var t = Transform;
        var p = PlaneMapping.ToPlane(t.Position);
        float angle = PlaneMapping.AngleOf(t.Rotation);
        if (body == null)
        {
            body = physics!.CreateBody(p, angle, isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
            body.LinearDamping = drag;
            body.AngularDamping = angularDrag;
            body.FixedRotation = freezeRotation;
            body.LinearVelocity = PlaneMapping.ToPlane(velocity);
            body.Tag = this;
        }
        else
        {
            body.Enabled = true;
            if (triggerBody != null) triggerBody.Enabled = true;
            body.SetTransform(ref p, angle);
        }
        body.Awake = true;
        shownPosition = p;
        shownAngle = angle;
        watch.Remember(t);
        massDirty = true;
        physics!.Add(this);
    }

    internal override void OnObjectDeactivated()
    {
        physics!.Remove(this);
        hasTargetPosition = hasTargetAngle = false;
        if (body == null) return;
        body.Enabled = false;
        body.ResetDynamics();
        if (triggerBody != null) triggerBody.Enabled = false;
    }

    internal override void OnDestroyed()
    {
        if (Transform.body == this) Transform.body = null;
        Transform.StructureChanged();
        if (body == null) return;
        physics!.Sim.Remove(body);
        if (triggerBody != null) physics.Sim.Remove(triggerBody);
        body = triggerBody = null;
    }

    /// <summary>Takes in moves made by code: the transform's, then MovePosition and MoveRotation.</summary>
    internal void BeforeStep(float dt)
    {
        var b = body!;
        var t = Transform;
        if (watch.Moved(t))
        {
            physics!.BodiesSynced++;
            var p = PlaneMapping.ToPlane(t.Position);
            float angle = PlaneMapping.AngleOf(t.Rotation);
            b.SetTransform(ref p, angle);
            b.Awake = true;
            shownPosition = p;
            shownAngle = angle;
            watch.Remember(t);
        }
        if (!hasTargetPosition && !hasTargetAngle) return;

        if (isKinematic)
        {
            heldVelocity = b.LinearVelocity;
            heldAngularVelocity = b.AngularVelocity;
            if (hasTargetPosition) b.LinearVelocity = (targetPosition - b.Position) * (1f / dt);
            if (hasTargetAngle) b.AngularVelocity = PlaneMapping.Wrap(targetAngle - b.Rotation) / dt;
            b.Awake = true;
        }
        else
        {
            var p = hasTargetPosition ? targetPosition : b.Position;
            b.SetTransform(ref p, hasTargetAngle ? targetAngle : b.Rotation);
            b.Awake = true;
        }
    }

    /// <summary>Runs after the colliders were brought up to date, just before the step.</summary>
    internal void SettleBeforeStep()
    {
        if (massDirty) ApplyMass();
        if (triggerBody == null) return;
        var b = body!;
        if (triggerBody.Position != b.Position || triggerBody.Rotation != b.Rotation)
        {
            var p = b.Position;
            triggerBody.SetTransform(ref p, b.Rotation);
        }
        triggerBody.LinearVelocity = b.LinearVelocity;
        triggerBody.AngularVelocity = b.AngularVelocity;
        if (b.Awake) triggerBody.Awake = true;
    }

    /// <summary>Finishes kinematic moves and shows the body's new pose on the transform.</summary>
    internal void AfterStep()
    {
        var b = body!;
        bool moved = hasTargetPosition || hasTargetAngle;
        if (moved && isKinematic)
        {
            // Land exactly on the target (the simulation caps a step's travel and turn), look for what
            // is touched there, then go on at the velocity code had set.
            var p = hasTargetPosition ? targetPosition : b.Position;
            b.SetTransform(ref p, hasTargetAngle ? targetAngle : b.Rotation);
            b.LinearVelocity = heldVelocity;
            b.AngularVelocity = heldAngularVelocity;
        }
        bool setHeight = hasTargetPosition;
        hasTargetPosition = hasTargetAngle = false;

        var position = b.Position;
        float angle = b.Rotation;
        if (position == shownPosition && angle == shownAngle && !setHeight) return;

        var t = Transform;
        var world = t.Position;
        t.Position = new Vector3(position.X, setHeight ? targetHeight : world.Y, position.Y);
        if (angle != shownAngle)
        {
            var rotation = t.Rotation;
            if (PlaneMapping.IsLevel(rotation)) t.SetUnitRotation(PlaneMapping.FromAngle(angle));
            else t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, shownAngle - angle) * rotation;
        }
        shownPosition = position;
        shownAngle = angle;
        watch.Remember(t);
    }

    /// <summary>
    /// Shapes are built with unit density, so the simulation's own mass is their area; scale mass and
    /// turning inertia together to the mass asked for.
    /// </summary>
    void ApplyMass()
    {
        massDirty = false;
        var b = body!;
        if (b.BodyType != BodyType.Dynamic) return;
        b.ResetMassData();
        float area = b.Mass, inertia = b.Inertia;
        b.Mass = mass;
        if (inertia > 0 && !b.FixedRotation) b.Inertia = inertia * mass / area;
    }

    static float NonNegative(float value) =>
        value >= 0 && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Must be zero or more.");
}
