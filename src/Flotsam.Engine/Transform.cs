using System.Numerics;

namespace Flotsam.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The world is left-handed with
/// y up: +x is right, +z is forward, and a rotation's forward is its image of +z.
/// </summary>
public sealed class Transform : Component
{
    // Leaves share one empty list, so that passing a change down stops without visiting a list of their own.
    static readonly List<Transform> NoChildren = new();
    internal List<Transform> children = NoChildren;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // World values, kept until this transform or one above it changes.
    Matrix4x4 world;
    Quaternion worldRotation;
    Vector3 worldScale;
    bool stale = true;
    // The world-to-local matrix, kept only by transforms that something is placed under by world
    // position: most never need one, and a raft is copied with over a hundred transforms.
    sealed class Inverse
    {
        public Matrix4x4 Matrix;
        public bool Stale = true;
    }
    Inverse? inverse;

    // A change is passed down the tree only to transforms that someone relies on: those whose world
    // values are up to date, or whose version was read since it last grew. The others, "quiet", have
    // only quiet transforms below them (a change made them so, all the way down), so a change stops
    // at the first quiet one it meets. Reading a version or world values wakes the transform and
    // those above it.
    bool watched;
    bool Quiet => stale && !watched;

    int version, structureVersion;

    /// <summary>The rigidbody and the colliders on this object, told of every change that may move or reshape them.</summary>
    internal Physics.Rigidbody? body;
    internal Physics.Collider? shapes;

    /// <summary>The animator that poses this object when it is drawn, if it has one.</summary>
    internal Animation.Animator? poser;

    public Transform? Parent { get; private set; }

    /// <summary>Grows whenever this transform's own local values change.</summary>
    public int LocalVersion { get; private set; }

    /// <summary>
    /// Grows whenever this transform's place in the world may have changed: its own local values,
    /// those of a transform above it, or its parent. Equal readings mean nothing moved in between.
    /// </summary>
    public int Version
    {
        get
        {
            for (var t = this; t != null && t.Quiet; t = t.Parent) t.watched = true;
            return version;
        }
    }

    /// <summary>
    /// Grows whenever the chain of parents above this transform, its world scale, or a rigidbody on it
    /// or above it changes: what decides which body a collider belongs to and the shape it has there.
    /// </summary>
    public int StructureVersion => structureVersion;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition) return;
            localPosition = value;
            LocalChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == localRotation) return;
            localRotation = q;
            LocalChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale) return;
            localScale = value;
            LocalChanged();
            StructureChanged();
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world, in System.Numerics row-vector form (v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return localRotation;
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>
    /// Sets the world rotation from one already of unit length, as the physics' fresh heading is: a
    /// root takes it as it is, without the normalising that a rotation from outside gets.
    /// </summary>
    internal void SetUnitRotation(Quaternion unit)
    {
        if (Parent != null)
        {
            Rotation = unit;
            return;
        }
        if (unit == localRotation) return;
        localRotation = unit;
        LocalChanged();
    }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent == null) return localScale;
            Refresh();
            return worldScale;
        }
    }

    public Vector3 EulerAngles { get => MathX.ToEuler(Rotation); set => Rotation = MathX.Euler(value); }
    public Vector3 LocalEulerAngles { get => MathX.ToEuler(localRotation); set => LocalRotation = MathX.Euler(value); }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Refresh();
        var kept = inverse ??= new Inverse();
        if (kept.Stale)
        {
            Matrix4x4.Invert(world, out kept.Matrix);
            kept.Stale = false;
        }
        return Vector3.Transform(point, kept.Matrix);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns the transform so that its forward points at the target.</summary>
    public void LookAt(Vector3 target) => Rotation = MathX.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>
    /// Moves the transform under a new parent. With <paramref name="worldPositionStays"/> the object keeps
    /// its place in the world; otherwise it keeps its local values.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            if (parent.children == NoChildren) parent.children = new();
            parent.children.Add(this);
        }
        Invalidate();
        StructureChanged();
        GameObject.World?.LayoutChanged();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        if (GameObject.World != null) GameObject.RefreshActive();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>The direct child with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == name) return children[i];
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        LocalChanged();
        StructureChanged();
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Invalidate();
        StructureChanged();
    }

    void LocalChanged()
    {
        LocalVersion++;
        Invalidate();
    }

    /// <summary>This transform and all below it have moved: their world values must be worked out again.</summary>
    void Invalidate()
    {
        body?.TransformChanged();
        Physics.Collider.TellMoved(shapes);
        if (Quiet) return;
        stale = true;
        watched = false;
        if (inverse != null) inverse.Stale = true;
        version++;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    /// <summary>Tells this transform and all below it that their parents, world scale or bodies changed.</summary>
    internal void StructureChanged()
    {
        structureVersion++;
        Physics.Collider.TellAll(shapes);
        for (int i = 0; i < children.Count; i++) children[i].StructureChanged();
    }

    /// <summary>Works out the world values again if this transform or one above it changed since.</summary>
    void Refresh()
    {
        if (!stale) return;
        var local = LocalMatrix;
        if (Parent == null)
        {
            world = local;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            Parent.Refresh();
            world = local * Parent.world;
            worldRotation = Parent.worldRotation * localRotation;
            worldScale = Parent.worldScale * localScale;
        }
        stale = false;
    }
}
