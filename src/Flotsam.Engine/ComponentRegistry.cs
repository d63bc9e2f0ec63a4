using System.Collections;

namespace Flotsam.Engine;

/// <summary>
/// The live components of one kind in a world (enabled, on an active object, not destroyed) in the
/// order a walk over the world's objects would meet them: by when their object joined the world,
/// then by their place on it. The world keeps it up to date as objects join, leave, and turn on and
/// off, so that the host finds what to draw and play without looking through the scene. Reading it
/// by index allocates nothing.
/// </summary>
public sealed class ComponentRegistry<T> : IReadOnlyList<T> where T : Component
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int index] => items[index];

    internal void Add(T component)
    {
        int at = Find(component);
        if (at < 0) items.Insert(~at, component);
    }

    internal void Remove(T component)
    {
        int at = Find(component);
        if (at >= 0) items.RemoveAt(at);
    }

    /// <summary>The component's index, or the complement of where it would go.</summary>
    int Find(T component)
    {
        int lo = 0, hi = items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            var there = items[mid];
            if (ReferenceEquals(there, component)) return mid;
            if (Before(there, component)) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    static bool Before(Component a, Component b)
    {
        var ga = a.GameObject;
        var gb = b.GameObject;
        if (ga != gb) return ga.joinOrder < gb.joinOrder;
        // Two of a kind on one object are rare; their order there is the object's own.
        var components = ga.components;
        return components.IndexOf(a) < components.IndexOf(b);
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
