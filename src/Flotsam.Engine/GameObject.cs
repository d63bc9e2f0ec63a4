namespace Flotsam.Engine;

/// <summary>
/// A node of the scene tree: a name, a tag, an active flag, a transform and components.
/// An object made with <see cref="CreatePrefab"/> belongs to no world: it is a template that is
/// never ticked, drawn or simulated until <see cref="World.Instantiate"/> copies it into a world.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components;
    bool activeSelf = true;
    bool activeInHierarchy;

    public string Name;
    public string Tag = "Untagged";

    int layer;

    /// <summary>When the object joined its world, counted by the world: the order of a walk over its objects.</summary>
    internal long joinOrder;

    /// <summary>Collision layer, 0 to 31; see <see cref="Physics.PhysicsWorld.IgnoreLayerCollision"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            Physics.Collider.TellAll(Transform.shapes);
        }
    }

    public Transform Transform { get; }
    public World? World { get; private set; }

    // A copy knows how many components it will hold, so its list is made that size at once.
    GameObject(string name, int componentCapacity = 4)
    {
        components = new List<Component>(componentCapacity);
        Name = name;
        Transform = new Transform();
        Transform.GameObject = this;
        components.Add(Transform);
    }

    /// <summary>An object outside every world, used as a template.</summary>
    public static GameObject CreatePrefab(string name) => new(name);

    /// <summary>A copy of a template's object, outside every world until the copy is adopted.</summary>
    internal static GameObject CreateCopy(string name, int components) => new(name, components);

    internal static GameObject CreateIn(World? world, string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        if (world != null) world.Adopt(go);
        return go;
    }

    /// <summary>Makes a child of this object in the same world (or the same prefab).</summary>
    public GameObject AddChild(string name) => CreateIn(World, name, Transform);

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents, in a world.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recomputes the hierarchy flag of this object and its children and fires the moments.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = World != null && !IsDestroyed && activeSelf && (parent == null || parent.GameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (!activeInHierarchy) return;
                components[i].OnObjectActivated();
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].OnObjectDeactivated();
        }
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    /// <summary>The destruction has already told the components; just drop the flags.</summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
    }

    internal void AttachTo(World world)
    {
        World = world;
        for (int i = 0; i < components.Count; i++) components[i].OnAttached();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    internal void AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.GameObject = this;
        components.Add(c);
        if (World != null)
        {
            c.OnAttached();
            if (activeInHierarchy) c.OnObjectActivated();
        }
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && World != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && World != null) return;
        GetComponents(list);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    public override string ToString() => Name;
}
