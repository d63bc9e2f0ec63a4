namespace Flotsam.Engine;

/// <summary>
/// A piece of a game object. Engine components (bodies, colliders, renderers, widgets) hook into the
/// object's activation through the internal moments below; gameplay derives from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    GameObject gameObject = null!;
    Transform transform = null!;

    public GameObject GameObject
    {
        get => gameObject;
        internal set
        {
            gameObject = value;
            // An object keeps its transform for life; holding it here saves a hop on every use.
            transform = value.Transform;
        }
    }

    public Transform Transform => transform;

    /// <summary>The world of the object; null while the object is a prefab outside every world.</summary>
    public World? World => GameObject.World;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>A copy's scene fields have just been taken from <paramref name="template"/>; copy what fields cannot carry.</summary>
    internal virtual void OnCopiedFrom(Component template) { }

    /// <summary>The object became part of a world (it may still be inactive).</summary>
    internal virtual void OnAttached() { }

    /// <summary>The object became active in its world's hierarchy.</summary>
    internal virtual void OnObjectActivated() { }

    /// <summary>The object stopped being active in its world's hierarchy.</summary>
    internal virtual void OnObjectDeactivated() { }

    /// <summary>The component is being destroyed; called once, after any deactivation.</summary>
    internal virtual void OnDestroyed() { }
}
