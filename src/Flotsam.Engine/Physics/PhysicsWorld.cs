using System.Runtime.InteropServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flotsam.Engine.Physics;

/// <summary>
/// The physics of one world: a flat sea seen from above, without gravity. Each fixed step:
///   1. moves made by code since the last step are taken in (transforms teleport their bodies;
///      MovePosition and MoveRotation are set up), and shapes whose size, scale, placement, trigger
///      flag or layer changed are rebuilt;
///   2. the simulation steps;
///   3. bodies that moved are written back to their transforms;
///   4. contacts that began or ended are queued, once per pair of colliders, and delivered after the
///      step (<see cref="DeliverEvents"/>) to the behaviours on both colliders' objects.
/// A trigger touching anything gives OnTriggerEnter to both sides, each side getting the other's
/// collider; two solid colliders give OnCollisionEnter and, when they part, OnCollisionExit. As in most
/// engines, contacts are only looked for where at least one side has a rigidbody, and never between
/// two kinematic bodies' or a kinematic body's and a fixed collider's solid shapes. A pair whose
/// collider was deactivated or destroyed by delivery time is not reported, nor is its parting.
/// Layers outside 0..31 count as layer 0.
///
/// The upkeep around the step costs only what changed: a shape is checked again when its settings, its
/// layer, its own transform's structure, or what moves it relative to its body changed; a body is
/// visited while it is awake, or after code moved, woke or reshaped it. A sea of sleeping pickups
/// costs nothing until something touches them.
/// </summary>
public sealed class PhysicsWorld
{
    readonly World world;
    internal readonly AetherWorld Sim;

    // The bodies a step visits: those awake, and those that code moved, woke or reshaped since the
    // last step. A sleeping body that nobody touched stays out, and costs the step nothing.
    readonly List<Rigidbody> visiting = new();
    readonly List<Collider> colliders = new();
    // The shapes the next step checks: those whose object moved or changed since, or whose settings
    // did, and those below their body's object (see Collider.ChecksEveryStep).
    readonly List<Collider> checking = new();
    int nextColliderId;

    // Bit b of masks[a] is set while layers a and b collide.
    readonly uint[] masks = new uint[32];
    internal int LayerVersion { get; private set; }

    readonly Dictionary<long, TouchingPair> touching = new();
    readonly List<ContactEvent> events = new();
    int stepStamp;

    // How often the steps had to do work for a change in the scene: tests read them to see that
    // what did not change costs nothing.
    internal int BodiesSynced, BodiesVisited, ShapesChecked, PlacementsMeasured, ShapesRebuilt;

    // A body with no shapes; teleporting it makes the simulation look for new pairs at once.
    readonly Body contactProbe;
    bool pairsRefiltered;

    /// <summary>
    /// Every body has continuous collision off (<see cref="CreateBody"/>), so the simulation's search for
    /// times of impact after each step can never find one; yet it walks every contact to learn so.
    /// The switch is the library's own, for the whole process: every world, and the benches' bare copies
    /// of a world's bodies, step the same way.
    /// </summary>
    static PhysicsWorld() => Settings.ContinuousPhysics = false;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Sim = new AetherWorld(AVector2.Zero);
        Sim.ContactManager.ContactFilter = AcceptPair;
        Sim.ContactManager.PreSolve = SkipTriggers;
        Array.Fill(masks, uint.MaxValue);
        contactProbe = CreateBody(AVector2.Zero, 0, BodyType.Static);
    }

    /// <summary>Colliders on layers a and b neither collide nor report contacts while ignored.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (GetIgnoreLayerCollision(a, b) == ignore) return;
        if (ignore)
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
        else
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        LayerVersion++;
        for (int i = 0; i < colliders.Count; i++) Check(colliders[i]);
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (masks[a] & (1u << b)) == 0;
    }

    static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 to 31.");
    }

    internal uint CollisionMask(int layer) => masks[layer];

    internal int NextColliderId() => ++nextColliderId;

    /// <summary>
    /// A simulated body. Continuous collision is off for every body: it allocates on every step
    /// where a dynamic body touches a fixed one, and the sea's speeds are small against its shapes
    /// (a body crossing more than its own size in one step could pass through a thin shape).
    /// </summary>
    internal Body CreateBody(AVector2 position, float angle, BodyType type)
    {
        var body = Sim.CreateBody(position, angle, type);
        body.IgnoreCCD = true;
        return body;
    }

    /// <summary>A collider's layer filter changed: pairs it now allows must be found before the step.</summary>
    internal void PairsRefiltered() => pairsRefiltered = true;

    internal void Add(Rigidbody rb)
    {
        rb.IsSimulated = true;
        // The shapes on it and below now ride on its body.
        rb.Transform.StructureChanged();
        Visit(rb);
    }

    internal void Remove(Rigidbody rb)
    {
        if (!rb.IsSimulated) return;
        rb.IsSimulated = false;
        rb.Transform.StructureChanged();
    }

    /// <summary>The next step looks at this body (a body no longer simulated is dropped there).</summary>
    internal void Visit(Rigidbody rb)
    {
        if (rb.visiting) return;
        rb.visiting = true;
        visiting.Add(rb);
    }

    internal void Add(Collider c)
    {
        c.slot = colliders.Count;
        colliders.Add(c);
        Check(c);
    }

    internal void Check(Collider c)
    {
        if (c.checking) return;
        c.checking = true;
        checking.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.slot < 0) return;
        var last = colliders[^1];
        colliders[c.slot] = last;
        last.slot = c.slot;
        colliders.RemoveAt(colliders.Count - 1);
        c.slot = -1;
    }

    internal void Step(float dt)
    {
        // Shapes first, then each body once: its moves, then its mass and trigger companion, which
        // depend on the shapes (a shape rebuilt on a body before it teleports moves along with it).
        CheckShapes();
        for (int i = 0; i < visiting.Count; i++)
        {
            var rb = visiting[i];
            if (!rb.IsSimulated) continue;
            BodiesVisited++;
            rb.BeforeStep(dt);
            rb.SettleBeforeStep();
        }
        if (pairsRefiltered)
        {
            pairsRefiltered = false;
            var origin = AVector2.Zero;
            contactProbe.SetTransform(ref origin, 0);
        }
        Sim.Step(dt);
        // The list grows as it is walked: a sleeping body that the step woke through a contact (or
        // nudged just before its island fell asleep) is shown too, and so are its own neighbours.
        for (int i = 0; i < visiting.Count; i++)
        {
            var rb = visiting[i];
            if (!rb.IsSimulated) continue;
            rb.AfterStep();
            VisitWokenNeighbours(rb);
        }
        KeepAwakeBodies();
        FindContactChanges();
    }

    void CheckShapes()
    {
        int kept = 0;
        for (int i = 0; i < checking.Count; i++)
        {
            var c = checking[i];
            if (c.slot < 0)
            {
                c.checking = false;
                continue;
            }
            c.BeforeStep();
            if (c.ChecksEveryStep) checking[kept++] = c;
            else c.checking = false;
        }
        checking.RemoveRange(kept, checking.Count - kept);
    }

    void VisitWokenNeighbours(Rigidbody rb)
    {
        for (var edge = rb.SimBody.ContactList; edge != null; edge = edge.Next)
        {
            if (!edge.Contact.IsTouching || edge.Other.Tag is not Rigidbody other) continue;
            if (!other.visiting && other.IsSimulated && other.StirredByStep) Visit(other);
        }
    }

    /// <summary>
    /// Keeps, in their order, the bodies still awake, and those a body above moved in its write-back;
    /// the others wait for their transforms to tell of a move.
    /// </summary>
    void KeepAwakeBodies()
    {
        int kept = 0;
        for (int i = 0; i < visiting.Count; i++)
        {
            var rb = visiting[i];
            if (rb.IsSimulated && (rb.SimBody.Awake || rb.TransformMoved())) visiting[kept++] = rb;
            else rb.visiting = false;
        }
        visiting.RemoveRange(kept, visiting.Count - kept);
    }

    /// <summary>
    /// Compares the pairs touching now with those touching after the last step. Working from the
    /// simulation's contact list rather than its begin and end callbacks keeps a pair whose shape was
    /// rebuilt in between (a growing raft) from reporting a false end and a second begin.
    /// </summary>
    void FindContactChanges()
    {
        int stamp = ++stepStamp;
        var head = Sim.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var a = (Collider)c.FixtureA.Tag;
            var b = (Collider)c.FixtureB.Tag;
            if (a.Id > b.Id) (a, b) = (b, a);
            bool trigger = a.BuiltAsTrigger || b.BuiltAsTrigger;
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, ((long)a.Id << 32) | (uint)b.Id, out bool known);
            if (known && pair.Trigger != trigger)
            {
                // A collider turned trigger (or back) while touching: the old kind of contact ends.
                if (!pair.Trigger) events.Add(new(ContactEvent.Kinds.CollisionExit, a, b));
                known = false;
            }
            if (!known)
            {
                pair.A = a;
                pair.B = b;
                pair.Trigger = trigger;
                events.Add(new(trigger ? ContactEvent.Kinds.TriggerEnter : ContactEvent.Kinds.CollisionEnter, a, b));
            }
            pair.Stamp = stamp;
        }
        foreach (var (key, pair) in touching)
        {
            if (pair.Stamp == stamp) continue;
            if (!pair.Trigger) events.Add(new(ContactEvent.Kinds.CollisionExit, pair.A, pair.B));
            touching.Remove(key);
        }
    }

    /// <summary>Delivers the contacts queued by the last step.</summary>
    internal void DeliverEvents()
    {
        if (events.Count == 0) return;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (!e.A.IsLive || !e.B.IsLive) continue;
                Send(e.Kind, e.A, e.B);
                Send(e.Kind, e.B, e.A);
            }
        }
        finally
        {
            events.Clear();
        }
    }

    void Send(ContactEvent.Kinds kind, Collider self, Collider other)
    {
        var moment = kind switch
        {
            ContactEvent.Kinds.TriggerEnter => Behaviour.Moments.TriggerEnter,
            ContactEvent.Kinds.CollisionEnter => Behaviour.Moments.CollisionEnter,
            _ => Behaviour.Moments.CollisionExit,
        };
        var comps = self.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b.moments & moment) == 0 || !b.IsActiveAndEnabled) continue;
            try { Call(b, kind, other); }
            catch (Exception ex) when (!world.RethrowBehaviourExceptions) { world.ReportException(b, ex); }
        }
    }

    static void Call(Behaviour b, ContactEvent.Kinds kind, Collider other)
    {
        switch (kind)
        {
            case ContactEvent.Kinds.TriggerEnter: b.CallTriggerEnter(other); break;
            case ContactEvent.Kinds.CollisionEnter: b.CallCollisionEnter(other.AsCollision()); break;
            default: b.CallCollisionExit(other.AsCollision()); break;
        }
    }

    /// <summary>
    /// Contacts need a rigidbody on at least one side, and never join two shapes of the same one (a
    /// kinematic body's triggers ride on a body of their own).
    /// </summary>
    static bool AcceptPair(Fixture a, Fixture b)
    {
        var ownerA = ((Collider)a.Tag).Owner;
        var ownerB = ((Collider)b.Tag).Owner;
        return (ownerA != null || ownerB != null) && ownerA != ownerB;
    }

    /// <summary>
    /// Triggers are ordinary shapes whose contacts are switched off before the solver sees them: the
    /// simulation's own sensors allocate on every overlap test, and a trigger in play overlaps
    /// something nearly all the time.
    /// </summary>
    static void SkipTriggers(Contact contact, ref Manifold oldManifold)
    {
        if (((Collider)contact.FixtureA.Tag).BuiltAsTrigger || ((Collider)contact.FixtureB.Tag).BuiltAsTrigger)
            contact.Enabled = false;
    }
}
