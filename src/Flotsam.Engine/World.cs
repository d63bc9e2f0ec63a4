using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.Services;
using Flotsam.Engine.UI;

namespace Flotsam.Engine;

/// <summary>
/// One game world: its objects, its clock, its physics and its services. Worlds share nothing, so
/// tests may run many side by side. The frame order is documented on <see cref="Behaviour"/>.
/// </summary>
public sealed class World
{
    /// <summary>Tolerance for comparing waits with game time summed from many small frames.</summary>
    internal const double TimeEpsilon = 1e-9;

    /// <summary>
    /// A delay given as a float, as a double with the decimal value the caller wrote (0.1f becomes 0.1,
    /// not 0.100000001), so that waits line up with game time summed from frames.
    /// </summary>
    internal static double Seconds(float delay) => float.IsFinite(delay) && delay > 0 ? (double)(decimal)delay : 0;

    readonly List<GameObject> objects = new();
    readonly List<Behaviour> updates = new();
    readonly List<Behaviour> lateUpdates = new();
    readonly List<Behaviour> fixedUpdates = new();
    readonly List<Behaviour> startQueue = new();
    readonly List<(EngineObject target, double due)> pendingDestroys = new();
    readonly List<IFrameInput> inputWidgets = new();
    readonly List<IFrameTicked> ticked = new();
    readonly PointerHits pointerHits = new();
    // Destroyed objects and components not yet swept from the lists, and whether objects are among them.
    int dead;
    bool objectsHaveDead;
    long joined;

    public Time Time { get; } = new();
    public Input Input { get; } = new();
    public Screen Screen { get; } = new();
    public Resources Resources { get; } = new();
    public AudioListener AudioListener { get; } = new();

    /// <summary>The window the world is shown in, as its host reports it.</summary>
    public HostWindow Window { get; }

    /// <summary>Sounds stand still: the sound is switched off, or the game itself stands still.</summary>
    public bool SoundsHeld => AudioListener.Paused || Time.TimeScale == 0;
    public PhysicsWorld Physics { get; }
    internal Scheduler Scheduler { get; }

    public IRandom Random { get; }
    public ILog Debug { get; }
    public ISettingsStore Settings { get; }
    public IHttpClient Http { get; }
    public IAnalytics Analytics { get; }
    public ISocialSdk Social { get; }

    /// <summary>Whether this world runs its views; without them, views stay asleep (see <see cref="ViewAttribute"/>).</summary>
    public bool Views { get; }

    /// <summary>
    /// When false, an exception thrown by a behaviour is logged as an error and the frame goes on
    /// (the desktop game); when true it propagates (tests, so that faults are seen).
    /// </summary>
    public bool RethrowBehaviourExceptions { get; set; } = true;

    public World(WorldServices? services = null)
    {
        services ??= new WorldServices();
        Random = services.Random ?? new SeededRandom(services.Seed);
        Debug = services.Log ?? new MemoryLog();
        Settings = services.Settings ?? new MemorySettingsStore();
        Http = services.Http ?? new UnreachableHttpClient();
        Analytics = services.Analytics ?? new MemoryAnalytics();
        Social = services.Social ?? new ImmediateSocialSdk();
        Views = services.Views;
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Window = new HostWindow(Time);
    }

    /// <summary>The world's objects in creation order, destroyed ones left out.</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            CompactObjects();
            return objects;
        }
    }

    readonly Dictionary<Type, object> singletons = new();

    /// <summary>
    /// The one instance of a kind that this world holds (a loader, a canvas), or null. Singletons live
    /// in their world so that worlds never share state.
    /// </summary>
    public T? GetSingleton<T>() where T : class => singletons.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>Stores (or with null, clears) the world's instance of a kind.</summary>
    public void SetSingleton<T>(T? instance) where T : class
    {
        if (instance == null) singletons.Remove(typeof(T));
        else singletons[typeof(T)] = instance;
    }

    /// <summary>Makes a new active object in this world.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => GameObject.CreateIn(this, name, parent);

    /// <summary>Advances the world by one frame of the given real seconds.</summary>
    public void Tick(double realSeconds)
    {
        Time.BeginFrame(realSeconds);
        // A new press goes to the one widget drawn on top where it lands, and to no other.
        if (Input.PointerPressed && Input.PointerOwner == null) Input.PointerOwner = pointerHits.TopmostAt(this, Input.PointerPosition);
        for (int i = 0; i < inputWidgets.Count; i++)
        {
            var w = inputWidgets[i];
            if (!((Component)w).IsDestroyed) ProcessInput(w);
        }

        RunStarts();

        float step = Time.FixedDeltaTime;
        while (Time.fixedTime + step <= Time.gameTime + TimeEpsilon)
        {
            Time.fixedTime += step;
            Time.inFixedStep = true;
            try
            {
                RunPass<Behaviour.FixedUpdatePass>(fixedUpdates);
                Physics.Step(step);
                Physics.DeliverEvents();
            }
            finally
            {
                Time.inFixedStep = false;
            }
        }

        RunPass<Behaviour.UpdatePass>(updates);

        try { Scheduler.Run(); }
        catch (Exception e) when (!RethrowBehaviourExceptions) { Debug.LogError(e.ToString()); }

        RunPass<Behaviour.LateUpdatePass>(lateUpdates);
        // Only live animators and sources have anything to advance, so they are taken from their
        // registries; canvases lay out while their object is active, enabled or not.
        for (int i = 0; i < Animators.Count; i++) ((IFrameTicked)Animators[i]).FrameTick(this);
        for (int i = 0; i < AudioSources.Count; i++) ((IFrameTicked)AudioSources[i]).FrameTick(this);
        for (int i = 0; i < ticked.Count; i++)
        {
            var t = ticked[i];
            if (!((Component)t).IsDestroyed) t.FrameTick(this);
        }

        EndFrame();
    }

    void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.startQueued = false;
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            Call(b, Behaviour.Moment.Start);
        }
        startQueue.Clear();
    }

    void EndFrame()
    {
        Input.EndFrame();
        double now = Time.GameTimeExact;
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            var (target, due) = pendingDestroys[i];
            if (due > now + TimeEpsilon) continue;
            DestroyNow(target);
        }
        if (pendingDestroys.Count > 0) pendingDestroys.RemoveAll(static p => p.target.IsDestroyed);
        // The world's lists keep destroyed entries, which every walk over them passes over, until
        // they are a good share: sweeping every list at each destruction cost a tenth of a busy frame.
        if (dead > 0 && dead * CompactShare >= objects.Count) Compact();
    }

    /// <summary>Destroyed entries are swept from the lists once they are one in this many objects.</summary>
    const int CompactShare = 8;

    void Compact()
    {
        dead = 0;
        CompactObjects();
        updates.RemoveAll(static b => b.IsDestroyed);
        lateUpdates.RemoveAll(static b => b.IsDestroyed);
        fixedUpdates.RemoveAll(static b => b.IsDestroyed);
        inputWidgets.RemoveAll(static w => ((Component)w).IsDestroyed);
        ticked.RemoveAll(static t => ((Component)t).IsDestroyed);
        cameras.RemoveAll(static c => c.IsDestroyed);
    }

    void CompactObjects()
    {
        if (!objectsHaveDead) return;
        objectsHaveDead = false;
        objects.RemoveAll(static o => o.IsDestroyed);
    }

    // A widget's handlers are game code too: a fault in one is reported like a behaviour's.
    void ProcessInput(IFrameInput widget)
    {
        try { widget.ProcessInput(); }
        catch (Exception e) when (!RethrowBehaviourExceptions) { ReportException((Behaviour)widget, e); }
    }

    /// <summary>
    /// One moment of every running behaviour of a pass, in order. A behaviour that throws is reported
    /// and the pass goes on with the next. The loop itself runs outside the guard: inside one, the
    /// JIT keeps the loop's variables in memory, which on a thousand behaviours is a good part of the frame.
    /// </summary>
    void RunPass<TPass>(List<Behaviour> pass) where TPass : struct, Behaviour.IPass
    {
        int from = 0;
        while (from < pass.Count)
        {
            try
            {
                RunFrom<TPass>(pass, from);
                return;
            }
            catch (Exception e) when (!RethrowBehaviourExceptions)
            {
                ReportException(pass[passIndex], e);
                from = passIndex + 1;
            }
        }
    }

    // Where the pass being run is, for the report when a behaviour throws.
    int passIndex;

    [MethodImpl(MethodImplOptions.NoInlining)]
    void RunFrom<TPass>(List<Behaviour> pass, int from) where TPass : struct, Behaviour.IPass
    {
        // Behaviours added during the pass have not started, so a view of the list as it was is enough.
        var running = CollectionsMarshal.AsSpan(pass);
        for (int i = from; i < running.Length; i++)
        {
            var b = running[i];
            if (!b.Runs) continue;
            passIndex = i;
            TPass.Call(b);
        }
    }

    internal void Call(Behaviour b, Behaviour.Moment moment)
    {
        try { b.Call(moment); }
        catch (Exception e) when (!RethrowBehaviourExceptions) { ReportException(b, e); }
    }

    /// <summary>Logs a behaviour's exception as an error; callers rethrow instead when tests want to see it.</summary>
    internal void ReportException(Behaviour b, Exception e) => Debug.LogError($"{b.GetType().Name} on {b.Name}: {e}");

    internal void Adopt(GameObject go)
    {
        go.joinOrder = joined++;
        objects.Add(go);
        go.AttachTo(this);
        go.RefreshActive();
    }

    internal void Register(Behaviour b)
    {
        if ((b.moments & Behaviour.Moments.Update) != 0) updates.Add(b);
        if ((b.moments & Behaviour.Moments.LateUpdate) != 0) lateUpdates.Add(b);
        if ((b.moments & Behaviour.Moments.FixedUpdate) != 0) fixedUpdates.Add(b);
    }

    internal void RegisterInput(IFrameInput widget) => inputWidgets.Add(widget);
    internal void RegisterTicked(IFrameTicked component)
    {
        if (!Sleeps((Behaviour)component)) ticked.Add(component);
    }

    /// <summary>Whether the behaviour is a view that this world leaves asleep.</summary>
    internal bool Sleeps(Behaviour b) => !Views && (b.moments & Behaviour.Moments.View) != 0;

    internal void QueueStart(Behaviour b) => startQueue.Add(b);

    // Copies.

    /// <summary>Copies a template (a scene object or a prefab) and its children into this world.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiator.Copy(this, template, parent, position, rotation);

    /// <summary>Copies a template under the parent, keeping the template's local placement.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
        => Instantiator.Copy(this, template, parent, null, null);

    // The objects of the copy being adopted, kept for the next copy; a copy made while another is
    // being attached gets a list of its own.
    List<GameObject>? spareAdopted = new();

    internal void AdoptCopy(GameObject root)
    {
        var all = spareAdopted ?? new List<GameObject>();
        spareAdopted = null;
        Collect(root, all);
        foreach (var go in all)
        {
            go.joinOrder = joined++;
            objects.Add(go);
        }
        foreach (var go in all) go.AttachTo(this);
        all.Clear();
        spareAdopted = all;
        root.RefreshActive();
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.Transform.children) Collect(child.GameObject, into);
    }

    // Destruction.

    /// <summary>Destroys an object (with its children) or a component at the end of this frame, or after the delay in game seconds.</summary>
    public void Destroy(EngineObject? target, float delay = 0)
    {
        if (target == null || target.IsDestroyed) return;
        if (target is Transform) throw new InvalidOperationException("Destroy the object, not its transform.");
        pendingDestroys.Add((target, Time.GameTimeExact + Seconds(delay)));
    }

    void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject go:
                go.Transform.DetachForDestroy();
                DestroyTree(go);
                break;
            case Component c:
                if (c.GameObject.ActiveInHierarchy) c.OnObjectDeactivated();
                c.OnDestroyed();
                c.IsDestroyed = true;
                c.GameObject.RemoveComponent(c);
                dead++;
                break;
        }
    }

    void DestroyTree(GameObject go)
    {
        var children = go.Transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        bool wasActive = go.ActiveInHierarchy;
        var comps = go.components;
        if (wasActive)
            for (int i = 0; i < comps.Count; i++) comps[i].OnObjectDeactivated();
        for (int i = 0; i < comps.Count; i++) comps[i].OnDestroyed();
        for (int i = 0; i < comps.Count; i++) comps[i].IsDestroyed = true;
        go.MarkDestroyed();
        dead += 1 + comps.Count;
        objectsHaveDead = true;
    }

    // Lookups, over active objects in creation order.

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    public GameObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>The first component of the type on an active object; behaviours must also be enabled.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && IsLive(comps[j])) return t;
        }
        return null;
    }

    /// <summary>Every component of the type on active objects, in creation order; behaviours must also be enabled.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    /// <summary>As <see cref="FindObjectsOfType{T}()"/>, into a list the caller reuses.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var comps = o.components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && IsLive(comps[j])) results.Add(t);
        }
    }

    static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.Enabled);

    // What the host draws and plays, kept as behaviours start and stop taking part.

    /// <summary>Mesh renderers that draw: enabled, on active objects, in the order the objects joined.</summary>
    public ComponentRegistry<MeshRenderer> Renderers { get; } = new();

    /// <summary>Overlay canvases that draw, in the order their objects joined (the host sorts them by their sorting order).</summary>
    public ComponentRegistry<Canvas> Canvases { get; } = new();

    /// <summary>Audio sources enabled on active objects, in the order their objects joined.</summary>
    public ComponentRegistry<AudioSource> AudioSources { get; } = new();

    /// <summary>Animators enabled on active objects, in the order their objects joined.</summary>
    public ComponentRegistry<Animator> Animators { get; } = new();

    /// <summary>Grows whenever a widget's rectangle or the widgets' hierarchy changes, so canvases lay out only then.</summary>
    internal long LayoutVersion { get; private set; }

    internal void LayoutChanged() => LayoutVersion++;

    internal readonly List<Camera> cameras = new();

    /// <summary>The camera that draws the game: the first active one tagged "MainCamera", else the first active one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (cam.IsDestroyed || !cam.Enabled || !cam.GameObject.ActiveInHierarchy) continue;
                if (cam.GameObject.Tag == "MainCamera") return cam;
                first ??= cam;
            }
            return first;
        }
    }
}

/// <summary>Widgets that read the pointer and keys at the start of a frame (joysticks, buttons).</summary>
internal interface IFrameInput
{
    void ProcessInput();
}

/// <summary>Engine components advanced once a frame after the late updates (animators, audio, canvases).</summary>
internal interface IFrameTicked
{
    void FrameTick(World world);
}
