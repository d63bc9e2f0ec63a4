/*
 * Supplies a world, a log and object builders to the physics tests. Ball and Box call Place for
 * the object, its recorder and, unless it is fixed, its rigidbody, then add the collider. Tests
 * advance time with Tick and read the outcome with Lines.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.Tests.Engine.Physics;

/// <summary>Builds the few objects a physics test needs, each recording into one shared log.</summary>
public sealed class PhysicsScene
{
    public readonly World World = new();
    public readonly List<string> Log = new();

    /// <summary>
    /// Seconds per tick: 50 ticks make one second, so a speed then equals the distance covered.
    /// </summary>
    public const float Step = 0.02f;

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Step);
    }

    public GameObject Ball(string name, float x, float z, float radius = 0.5f, Mover mover = Mover.Dynamic, bool trigger = false)
    {
        var go = Place(name, x, z, mover);
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return go;
    }

    public GameObject Box(string name, float x, float z, Vector3 size, Mover mover = Mover.Fixed, bool trigger = false)
    {
        var go = Place(name, x, z, mover);
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return go;
    }

    GameObject Place(string name, float x, float z, Mover mover)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = new Vector3(x, 0, z);
        go.AddComponent<ContactRecorder>().Log = Log;
        // A fixed object gets no rigidbody at all, so GetComponent<Rigidbody>() on it gives null.
        if (mover != Mover.Fixed) go.AddComponent<Rigidbody>().IsKinematic = mover == Mover.Kinematic;
        return go;
    }

    /// <summary>The log lines of one kind ("trigger", "enter", "exit"), sorted, so that tests need not know delivery order.</summary>
    public string[] Lines(string kind)
    {
        var lines = new List<string>();
        foreach (var l in Log)
            if (l.StartsWith(kind + " ", StringComparison.Ordinal)) lines.Add(l);
        // Ordinal order does not depend on the machine's culture, so expected arrays can be
        // written out in a set order.
        lines.Sort(StringComparer.Ordinal);
        return lines.ToArray();
    }
}
