using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Flotsam.Engine;

/// <summary>
/// Timed routines and delayed calls of one world. Both count game time and run after the frame's
/// updates; a routine belongs to its behaviour's object and stops when that object is deactivated
/// or destroyed, while a delayed call runs even on an inactive object.
/// </summary>
internal sealed class Scheduler(World world)
{
    // Reflection results are facts about types, not world state, so one cache serves every world.
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methodCache = new();

    readonly List<Coroutine> routines = new();
    readonly List<DelayedCall> calls = new();
    // Calls that have run or were cancelled, kept for the next ones: pickups ask for one each time
    // they are taken. Nothing outside the scheduler ever sees a call, so reusing one is safe.
    readonly Stack<DelayedCall> spareCalls = new();

    sealed class DelayedCall
    {
        public Behaviour Target = null!;
        public MethodInfo Method = null!;
        public string Name = "";
        public double Due;
        public bool Cancelled;
    }

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        routines.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].owner == owner) routines[i].IsDone = true;
    }

    public void Invoke(Behaviour target, string methodName, float delay)
    {
        var method = methodCache.GetOrAdd((target.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method == null)
        {
            world.Debug.LogError($"Invoke: {target.GetType().Name} has no method {methodName}()");
            return;
        }
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall();
        call.Target = target;
        call.Method = method;
        call.Name = methodName;
        call.Due = world.Time.GameTimeExact + World.Seconds(delay);
        call.Cancelled = false;
        calls.Add(call);
    }

    public void CancelInvoke(Behaviour target, string? methodName)
    {
        foreach (var c in calls)
            if (c.Target == target && (methodName == null || c.Name == methodName)) c.Cancelled = true;
    }

    public bool IsInvoking(Behaviour target, string? methodName)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Target == target && (methodName == null || c.Name == methodName)) return true;
        return false;
    }

    /// <summary>Resumes routines whose wait is over, then runs due delayed calls.</summary>
    public void Run()
    {
        int frame = world.Time.FrameCount;
        for (int i = 0; i < routines.Count; i++)
        {
            var co = routines[i];
            if (co.IsDone || co.lastStepFrame == frame) continue;
            if (co.owner.IsDestroyed || !co.owner.GameObject.ActiveInHierarchy) { co.IsDone = true; continue; }
            if (IsWaiting(co)) continue;
            Step(co);
        }
        routines.RemoveAll(static c => c.IsDone);

        double now = world.Time.GameTimeExact;
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.Cancelled || call.Due > now + World.TimeEpsilon) continue;
            call.Cancelled = true;
            if (call.Target.IsDestroyed) continue;
            call.Method.Invoke(call.Target, null);
        }
        SweepCalls();
    }

    /// <summary>Takes the calls that are over out of the list, in order, and keeps them for reuse.</summary>
    void SweepCalls()
    {
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || c.Target.IsDestroyed)
            {
                c.Target = null!;
                c.Method = null!;
                spareCalls.Push(c);
            }
            else calls[kept++] = c;
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    bool IsWaiting(Coroutine co)
    {
        if (co.waitFor != null) return !co.waitFor.IsDone;
        if (co.waitOn != null) return co.waitOn.KeepWaiting;
        return co.resumeAt > world.Time.GameTimeExact + World.TimeEpsilon;
    }

    void Step(Coroutine co)
    {
        co.lastStepFrame = world.Time.FrameCount;
        co.waitFor = null;
        co.waitOn = null;
        co.resumeAt = 0;
        bool more;
        try
        {
            more = co.routine.MoveNext();
        }
        catch
        {
            co.IsDone = true;
            throw;
        }
        if (!more || co.IsDone) { co.IsDone = true; return; }
        switch (co.routine.Current)
        {
            case null:
                break;
            case WaitForSeconds w:
                co.resumeAt = world.Time.GameTimeExact + World.Seconds(w.Seconds);
                break;
            case Coroutine other:
                co.waitFor = other;
                break;
            case IEnumerator nested:
                co.waitFor = Start(co.owner, nested);
                break;
            case IYieldInstruction wait:
                co.waitOn = wait;
                break;
        }
    }
}
