using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Flotsam.Engine.Services;

namespace Flotsam.Engine;

/// <summary>
/// Base of every gameplay behaviour. Override the moments you need; the world calls them.
///
/// Moments of one behaviour:
///   Awake      once, the first time its object is active in a world (even if the behaviour is disabled);
///   OnEnable   each time it becomes enabled on an active object (right after Awake the first time);
///   Start      once, at the start of the first frame in which it is enabled and active, before any
///              of its FixedUpdate, Update or LateUpdate;
///   FixedUpdate, Update, LateUpdate  as below, only while enabled and active;
///   OnTriggerEnter, OnCollisionEnter, OnCollisionExit  after the physics step that saw the contact,
///              on the behaviours of both objects, once per pair;
///   OnDisable  when it is disabled or its object is deactivated or destroyed (only if OnEnable ran);
///   OnDestroy  once, when its object (or the behaviour itself) is destroyed, if Awake ran.
///
/// One frame, World.Tick(realSeconds):
///   1. time: unscaled step = real seconds (at most 0.25); game step = unscaled step × time scale;
///      then widget input (joysticks, buttons) from the input state the host wrote;
///   2. Start of every behaviour enabled and active since the last frame;
///   3. physics steps while a whole step of game time (0.02 s) fits since the last one: FixedUpdate of
///      all, the physics step, then the queued trigger and collision events; during a step, game time
///      reads that step's time (the last step's plus one step), and from Update on the frame's again;
///   4. Update of all;
///   5. timed routines, then delayed calls, whose wait is over (game time);
///   6. LateUpdate of all;
///   7. end of frame: pending destructions take effect (OnDisable, OnDestroy, children first).
/// Within one pass behaviours run in creation order. Timed routines and delayed calls also count game
/// time, so a time scale of 0 holds them. A behaviour marked as a view (<see cref="ViewAttribute"/>)
/// takes none of these moments in a world made without views.
/// </summary>
public abstract class Behaviour : Component
{
    static readonly ConcurrentDictionary<Type, Moments> momentsCache = new();

    [Flags]
    internal enum Moments
    {
        None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4,
        TriggerEnter = 8, CollisionEnter = 16, CollisionExit = 32,
        // Not a moment: the type is a view, which a world without views leaves asleep.
        View = 64,
    }

    bool enabled = true;
    internal bool awoken, started, startQueued, enableNotified;
    internal Moments moments;

    /// <summary>Whether the behaviour takes part in the frame; the object must also be active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!awoken || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) NotifyEnable();
            else NotifyDisable();
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    // Whether the frame's passes call it: started, and told it is enabled on an active object (which a
    // deactivation or destruction undoes first). Two of its own flags, so that a pass over a thousand
    // behaviours does not also visit a thousand objects.
    internal bool Runs => started & enableNotified;

    // Services of this behaviour's world.
    protected World W => World ?? throw new InvalidOperationException($"{GetType().Name} on {Name} is not in a world.");
    public Time Time => W.Time;
    public Input Input => W.Input;
    public Screen Screen => W.Screen;
    public IRandom Random => W.Random;
    public ILog Debug => W.Debug;
    public ISettingsStore Settings => W.Settings;
    public IHttpClient Http => W.Http;
    public IAnalytics Analytics => W.Analytics;
    public ISocialSdk Social => W.Social;
    public Resources Resources => W.Resources;
    public AudioListener AudioListener => W.AudioListener;
    public Physics.PhysicsWorld Physics => W.Physics;
    public Camera? MainCamera => W.MainCamera;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected virtual void OnCollisionExit(Physics.Collision collision) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal enum Moment { Awake, OnEnable, Start, OnDisable, OnDestroy }

    internal void Call(Moment moment)
    {
        switch (moment)
        {
            case Moment.Awake: Awake(); break;
            case Moment.OnEnable: OnEnable(); break;
            case Moment.Start: Start(); break;
            case Moment.OnDisable: OnDisable(); break;
            case Moment.OnDestroy: OnDestroy(); break;
        }
    }

    /// <summary>A pass of the frame; one struct per pass lets the world's loop call its moment directly.</summary>
    internal interface IPass
    {
        static abstract void Call(Behaviour b);
    }

    internal readonly struct UpdatePass : IPass
    {
        public static void Call(Behaviour b) => b.Update();
    }

    internal readonly struct LateUpdatePass : IPass
    {
        public static void Call(Behaviour b) => b.LateUpdate();
    }

    internal readonly struct FixedUpdatePass : IPass
    {
        public static void Call(Behaviour b) => b.FixedUpdate();
    }

    internal void CallTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallCollisionEnter(Physics.Collision c) => OnCollisionEnter(c);
    internal void CallCollisionExit(Physics.Collision c) => OnCollisionExit(c);

    internal override void OnCopiedFrom(Component template) => enabled = ((Behaviour)template).enabled;

    internal override void OnAttached()
    {
        moments = momentsCache.GetOrAdd(GetType(), FindMoments);
        // A sleeping view takes no moment: no pass lists it and no contact reaches it.
        if (W.Sleeps(this)) moments = Moments.View;
        W.Register(this);
    }

    internal override void OnObjectActivated()
    {
        // A view that its world leaves asleep never wakes, so it is never enabled, started or told
        // anything after: it stays out of every moment, like a disabled behaviour never woken.
        if (W.Sleeps(this)) return;
        if (!awoken)
        {
            awoken = true;
            W.Call(this, Moment.Awake);
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (enabled) NotifyEnable();
    }

    internal override void OnObjectDeactivated()
    {
        if (enabled) NotifyDisable();
        W.Scheduler.StopAll(this);
    }

    internal override void OnDestroyed()
    {
        W.Scheduler.StopAll(this);
        W.Scheduler.CancelInvoke(this, null);
        if (awoken) W.Call(this, Moment.OnDestroy);
    }

    /// <summary>
    /// The behaviour started (true) or stopped taking part in its world: enabled on an active object,
    /// and not destroyed. Told before its OnEnable and OnDisable, so the world's registries agree with
    /// what those see.
    /// </summary>
    internal virtual void OnLiveChanged(bool live) { }

    void NotifyEnable()
    {
        if (enableNotified) return;
        enableNotified = true;
        OnLiveChanged(true);
        W.Call(this, Moment.OnEnable);
        if (!started && !startQueued)
        {
            startQueued = true;
            W.QueueStart(this);
        }
    }

    void NotifyDisable()
    {
        if (!enableNotified) return;
        enableNotified = false;
        OnLiveChanged(false);
        W.Call(this, Moment.OnDisable);
    }

    // Timed routines and delayed calls.
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {Name}: the object is inactive.");
        return W.Scheduler.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) W.Scheduler.Stop(routine);
    }

    public void StopAllCoroutines() => W.Scheduler.StopAll(this);

    /// <summary>Calls the named method of this behaviour after the delay in game seconds, even if the object is inactive by then.</summary>
    public void Invoke(string methodName, float delay) => W.Scheduler.Invoke(this, methodName, delay);
    public void CancelInvoke(string? methodName = null) => W.Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking(string? methodName = null) => W.Scheduler.IsInvoking(this, methodName);

    // Objects.
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => W.Instantiate(template, position, rotation, parent);
    public GameObject Instantiate(GameObject template, Transform? parent = null) => W.Instantiate(template, parent);
    public void Destroy(EngineObject? obj, float delay = 0) => W.Destroy(obj, delay);

    public GameObject? FindWithTag(string tag) => W.FindWithTag(tag);
    public GameObject? Find(string name) => W.Find(name);
    public T? FindObjectOfType<T>() where T : class => W.FindObjectOfType<T>();
    public List<T> FindObjectsOfType<T>() where T : class => W.FindObjectsOfType<T>();

    static Moments FindMoments(Type type)
    {
        var m = type.IsDefined(typeof(ViewAttribute), inherit: true) ? Moments.View : Moments.None;
        if (Overrides(type, nameof(Update))) m |= Moments.Update;
        if (Overrides(type, nameof(LateUpdate))) m |= Moments.LateUpdate;
        if (Overrides(type, nameof(FixedUpdate))) m |= Moments.FixedUpdate;
        if (Overrides(type, nameof(OnTriggerEnter))) m |= Moments.TriggerEnter;
        if (Overrides(type, nameof(OnCollisionEnter))) m |= Moments.CollisionEnter;
        if (Overrides(type, nameof(OnCollisionExit))) m |= Moments.CollisionExit;
        return m;
    }

    static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
