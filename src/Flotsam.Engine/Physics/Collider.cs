using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flotsam.Engine.Physics;

/// <summary>
/// A shape in the plane of the sea. A collider on an object with a <see cref="Rigidbody"/>, or under
/// one, is a part of that body; any other collider stands fixed where its object is (moving the object
/// in code moves it). A trigger does not push: it reports what touches it. Shapes follow the object's
/// world scale (x and z); changes of scale, size, centre, trigger flag or layer take effect before the
/// next step.
/// </summary>
public abstract class Collider : Component
{
    [SceneField] bool isTrigger;
    [SceneField] Vector3 center;

    /// <summary>Triggers report overlaps (<c>OnTriggerEnter</c>) instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            InputsChanged();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            InputsChanged();
        }
    }

    internal int Id;
    PhysicsWorld? physics;
    internal int slot = -1;

    Fixture? fixture;
    Body? fixtureBody;
    // The fixture last taken off a body, built again in place of a new one: a sinking raft reshapes
    // its shapes every step as it shrinks, and a pickup gets its shape back each time it drifts in.
    Fixture? spare;
    ColliderPlacement built;
    int appliedLayer = -1, appliedLayerVersion = -1;

    /// <summary>The body this collider belonged to when its shape was last built; read by the contact filter.</summary>
    internal Rigidbody? Owner { get; private set; }

    // What those touching this collider are told of it; made once, on its first contact.
    Collision? asCollision;

    // A collider with no body above it has a fixed body of its own, at its object's place.
    Body? ownBody;
    TransformWatch ownWatch;

    // The nearest body above, found again only when the parents or the bodies on them change.
    Rigidbody? attached;
    int attachedStructure = -1;

    // What the built placement was measured from; while all of it holds, the placement still does.
    int measuredStructure = -1, measuredChain;
    Rigidbody? measuredFor;
    Vector3 measuredCenter, measuredDimensions;
    bool measuredTrigger;

    // What the shape was last checked against. While its settings, its transform's structure and the
    // layers stand where they stood then, only what moves can have changed it: nothing for a shape on
    // its body's own object, its object's pose for a fixed shape, the chain up to its body for the rest.
    // So a change elsewhere in the world costs this shape nothing.
    int settingsVersion, checkedSettings, checkedStructure = -1;

    // The next collider on the same object, which lists them for its transform to tell of changes.
    Collider? nextOnObject;
    // Whether the physics' list of shapes to check holds this one.
    internal bool checking;

    /// <summary>A setting the shape is built from changed.</summary>
    private protected void InputsChanged()
    {
        settingsVersion++;
        Changed();
    }

    /// <summary>Something this shape may be built from changed: the next step checks it.</summary>
    void Changed()
    {
        if (slot >= 0) physics!.Check(this);
    }

    /// <summary>Tells each collider of an object's list that its object was reparented, rescaled or relayered.</summary>
    internal static void TellAll(Collider? first)
    {
        for (var c = first; c != null; c = c.nextOnObject) c.Changed();
    }

    /// <summary>
    /// Tells the colliders of an object's list that it moved. Only a fixed shape follows its own
    /// object's moves; one on a body rides along with it.
    /// </summary>
    internal static void TellMoved(Collider? first)
    {
        for (var c = first; c != null; c = c.nextOnObject)
            if (c.ownBody != null) c.Changed();
    }

    /// <summary>
    /// A shape below its body's object is placed by the transforms in between, which a move of the body
    /// also changes: it is cheaper to add up their local versions each step than to be told.
    /// </summary>
    internal bool ChecksEveryStep => Owner != null && Owner.GameObject != GameObject;

    /// <summary>The nearest body on this object or above it, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var t = Transform;
            if (attachedStructure != t.StructureVersion || attached is { IsDestroyed: true })
            {
                attached = FindRigidbody();
                attachedStructure = t.StructureVersion;
            }
            return attached;
        }
    }

    Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb;
        }
        return null;
    }

    /// <summary>Its dimensions, for spotting changes made in code.</summary>
    internal abstract Vector3 Dimensions { get; }

    /// <summary>The shape for a placement, in the body's frame.</summary>
    internal abstract Shape CreateShape(in ColliderPlacement placement, float density);

    /// <summary>
    /// Gives a shape taken off a body the form that <see cref="CreateShape"/> would give a new one, with
    /// the same values to the last bit; false where it cannot (another kind of shape, another density).
    /// </summary>
    internal abstract bool Reshape(Shape shape, in ColliderPlacement placement, float density);

    internal bool IsLive => !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Whether the shape in the simulation is a trigger's (the flag may have changed since).</summary>
    internal bool BuiltAsTrigger => built.Trigger;

    /// <summary>This collider as the other side of a contact, with its body as it is now.</summary>
    internal Collision AsCollision()
    {
        asCollision ??= new Collision(this);
        asCollision.Refresh();
        return asCollision;
    }

    internal override void OnAttached()
    {
        physics = World!.Physics;
        Id = physics.NextColliderId();
        nextOnObject = Transform.shapes;
        Transform.shapes = this;
    }

    internal override void OnObjectActivated()
    {
        checkedStructure = -1;
        physics!.Add(this);
    }

    internal override void OnObjectDeactivated()
    {
        physics!.Remove(this);
        RemoveFixture();
        RemoveOwnBody();
    }

    internal override void OnDestroyed()
    {
        RemoveFixture();
        RemoveOwnBody();
        var t = Transform;
        if (t.shapes == this) t.shapes = nextOnObject;
        else
        {
            var c = t.shapes;
            while (c != null && c.nextOnObject != this) c = c.nextOnObject;
            if (c != null) c.nextOnObject = nextOnObject;
        }
    }

    /// <summary>Brings the fixture up to date with the scene before a step.</summary>
    internal void BeforeStep()
    {
        if (UpToDate()) return;
        physics!.ShapesChecked++;
        checkedSettings = settingsVersion;
        checkedStructure = Transform.StructureVersion;
        var rb = AttachedRigidbody;
        Body target;
        if (rb != null && rb.IsSimulated)
        {
            RemoveOwnBody();
            target = rb.BodyFor(this);
        }
        else
        {
            rb = null;
            target = UpdateOwnBody();
        }

        if (fixture == null || target != fixtureBody || rb != Owner || !StillMeasured(rb))
        {
            var placement = Measure(rb);
            if (fixture == null || target != fixtureBody || rb != Owner || placement != built)
                Rebuild(target, rb, placement);
        }

        if (GameObject.Layer != appliedLayer || physics!.LayerVersion != appliedLayerVersion) ApplyLayer();
    }

    bool UpToDate()
    {
        var t = Transform;
        if (fixture == null || checkedStructure != t.StructureVersion || checkedSettings != settingsVersion
            || GameObject.Layer != appliedLayer || physics!.LayerVersion != appliedLayerVersion) return false;
        if (ownBody != null) return !ownWatch.Moved(t);
        return Owner != null && (Owner.GameObject == GameObject || measuredChain == ChainVersion(Owner));
    }

    /// <summary>
    /// Whether nothing the placement depends on changed since it was measured: the parents, world
    /// scales and bodies (the structure version), the local values between this object and its body,
    /// and the collider's own settings. The body's own moves do not count.
    /// </summary>
    bool StillMeasured(Rigidbody? rb) =>
        measuredStructure == Transform.StructureVersion && measuredFor == rb && measuredChain == ChainVersion(rb)
        && measuredCenter == Center && measuredDimensions == Dimensions && measuredTrigger == IsTrigger;

    /// <summary>
    /// The sum of the local versions from this object up to its body's object (not included). Each only
    /// grows, and the chain stays the same while the structure version does, so an equal sum means no change.
    /// </summary>
    int ChainVersion(Rigidbody? rb)
    {
        if (rb == null || rb.GameObject == GameObject) return 0;
        int sum = 0;
        for (var t = Transform; t != rb.Transform; t = t.Parent!) sum += t.LocalVersion;
        return sum;
    }

    ColliderPlacement Measure(Rigidbody? rb)
    {
        physics!.PlacementsMeasured++;
        measuredStructure = Transform.StructureVersion;
        measuredFor = rb;
        measuredChain = ChainVersion(rb);
        measuredCenter = Center;
        measuredDimensions = Dimensions;
        measuredTrigger = IsTrigger;
        var scale = Transform.LossyScale;
        Vector3 offset;
        float angle = 0;
        if (rb == null || rb.GameObject == GameObject)
        {
            offset = Center * scale;
        }
        else
        {
            // From this object up to the body's object, in local terms only, so that the body moving
            // about the sea never looks like a change of placement.
            var m = Matrix4x4.Identity;
            var q = Quaternion.Identity;
            for (var t = Transform; t != rb.Transform; t = t.Parent!)
            {
                m *= t.LocalMatrix;
                q = t.LocalRotation * q;
            }
            offset = Vector3.Transform(Center, m * Matrix4x4.CreateScale(rb.Transform.LossyScale));
            angle = PlaneMapping.AngleOf(q);
        }
        return new ColliderPlacement(PlaneMapping.ToPlaneNumerics(offset), angle,
            new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Z)), Dimensions, IsTrigger);
    }

    void Rebuild(Body target, Rigidbody? rb, in ColliderPlacement placement)
    {
        physics!.ShapesRebuilt++;
        RemoveFixture();
        // Triggers weigh nothing; solid shapes have unit density, and the body scales its mass to Mass.
        float density = IsTrigger ? 0f : 1f;
        // A fixture off its body is like a new one once reshaped: its filters are applied again below,
        // and its other settings are never changed from the defaults.
        var f = spare != null && Reshape(spare.Shape, placement, density) ? spare : new Fixture(CreateShape(placement, density)) { Tag = this };
        spare = null;
        Owner = rb;
        built = placement;
        target.Add(f);
        fixture = f;
        fixtureBody = target;
        appliedLayer = -1;
        rb?.MarkMassDirty();
        // A sleeping body would not notice its new shape touching something.
        if (target.BodyType != BodyType.Static) target.Awake = true;
    }

    void ApplyLayer()
    {
        int layer = GameObject.Layer;
        int bit = (uint)layer < 32 ? layer : 0;
        fixture!.CollisionCategories = (Category)(1 << bit);
        fixture.CollidesWith = (Category)(int)physics!.CollisionMask(bit);
        appliedLayer = layer;
        appliedLayerVersion = physics.LayerVersion;
        physics.PairsRefiltered();
    }

    void RemoveFixture()
    {
        if (fixture == null) return;
        // A body already taken out of the simulation (its owner destroyed) keeps the fixture harmlessly.
        if (fixtureBody!.World != null)
        {
            fixtureBody.Remove(fixture);
            spare = fixture;
        }
        Owner?.MarkMassDirty();
        fixture = null;
        fixtureBody = null;
        Owner = null;
    }

    /// <summary>
    /// The fixed body of a collider with no rigidbody above it. A solid one is static; a trigger's is
    /// dynamic (with nothing to push, it never moves by itself) because the simulation only looks for
    /// contacts where one side is dynamic, and a fixed trigger must still see kinematic bodies.
    /// </summary>
    Body UpdateOwnBody()
    {
        var type = IsTrigger ? BodyType.Dynamic : BodyType.Static;
        var t = Transform;
        if (ownBody == null)
        {
            ownBody = physics!.CreateBody(PlaneMapping.ToPlane(t.Position), PlaneMapping.AngleOf(t.Rotation), type);
            ownWatch.Remember(t);
            return ownBody;
        }
        bool retyped = ownBody.BodyType != type;
        if (retyped) ownBody.BodyType = type;
        if (retyped || ownWatch.Moved(t))
        {
            physics!.BodiesSynced++;
            var p = PlaneMapping.ToPlane(t.Position);
            ownBody.SetTransform(ref p, PlaneMapping.AngleOf(t.Rotation));
            if (type != BodyType.Static) ownBody.Awake = true;
            ownWatch.Remember(t);
        }
        return ownBody;
    }

    void RemoveOwnBody()
    {
        if (ownBody == null) return;
        physics!.Sim.Remove(ownBody);
        if (fixtureBody == ownBody) RemoveFixture();
        ownBody = null;
        ownWatch.Forget();
    }

    /// <summary>The plane point of a shape's local (x, y) after the placement's turn and offset.</summary>
    private protected static AVector2 Place(in ColliderPlacement p, float x, float y, float sin, float cos)
        => new(x * cos - y * sin + p.Offset.X, x * sin + y * cos + p.Offset.Y);

    /// <summary>Smallest half-size a shape may have; the simulation needs a little area to work with.</summary>
    private protected const float MinExtent = 0.001f;
}
