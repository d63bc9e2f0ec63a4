using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Flotsam.Engine;

/// <summary>
/// Deep copies of templates. Each component of the copy is made with its constructor; then its
/// scene-settable fields (public fields and fields marked <see cref="SceneFieldAttribute"/>) take
/// the template's values. References to objects or components inside the template are redirected
/// to their counterparts in the copy; lists, arrays, structs and [Serializable] records are copied
/// element by element under the same rule; everything else (materials, meshes, clips, references
/// outside the template) is shared. Delegates and events are never copied.
/// A raft is copied many times over a level, so each component type's constructor and field copy
/// are compiled once into delegates rather than done by reflection on every copy.
/// </summary>
internal static class Instantiator
{
    /// <summary>Copies one component's scene fields from a template onto its copy.</summary>
    delegate void FieldCopier(object source, object target, Dictionary<object, object> map);

    [ThreadStatic] static Dictionary<object, object>? spareMap;
    [ThreadStatic] static List<(Component Source, Component Copy)>? sparePairs;

    static readonly ConcurrentDictionary<Type, FieldInfo[]> sceneFields = new();
    static readonly ConcurrentDictionary<Type, Func<Component>> constructors = new();
    static readonly ConcurrentDictionary<Type, FieldCopier> copiers = new();
    static readonly ConcurrentDictionary<Type, FieldCopier> recordCopiers = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> allFields = new();
    static readonly ConcurrentDictionary<Type, bool> plainValueTypes = new();

    public static GameObject Copy(World world, GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot copy {template.Name}: it has been destroyed.");
        // The map and the pairs are kept for the next copy on this thread, unless a copy is made
        // while another is under way.
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = sparePairs ?? new List<(Component Source, Component Copy)>();
        spareMap = null;
        sparePairs = null;
        var root = CloneTree(template, null, map, pairs);
        foreach (var (source, copy) in pairs) CopyFields(source, copy, map);
        map.Clear();
        pairs.Clear();
        spareMap = map;
        sparePairs = pairs;

        if (parent != null) root.Transform.SetParent(parent, false);
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        world.AdoptCopy(root);
        return root;
    }

    static GameObject CloneTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateCopy(source.Name, source.components.Count);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parent != null) copy.Transform.SetParent(parent, false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = Constructor(c.GetType())();
            copy.AddComponent(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        // The copy's list of children is made the size of the template's at once, rather than grown.
        if (source.Transform.children.Count > 0) copy.Transform.children = new List<Transform>(source.Transform.children.Count);
        foreach (var child in source.Transform.children)
            if (!child.IsDestroyed) CloneTree(child.GameObject, copy.Transform, map, pairs);
        return copy;
    }

    static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        copiers.GetOrAdd(source.GetType(), static t => Compile(t, SceneFields(t)))(source, target, map);
        target.OnCopiedFrom(source);
    }

    static Func<Component> Constructor(Type type) => constructors.GetOrAdd(type, static t =>
    {
        var constructor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{t.Name} has no constructor without parameters to copy it with.");
        return Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(constructor), typeof(Component))).Compile();
    });

    /// <summary>
    /// A copy of the given fields, in their order, by the rule of <see cref="CloneValue"/>: values that
    /// hold no references are assigned as they are, without boxing; the rest go through CloneValue.
    /// Read-only fields cannot be assigned by a compiled expression and keep reflection.
    /// </summary>
    static FieldCopier Compile(Type type, FieldInfo[] fields)
    {
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var from = Expression.Variable(type, "from");
        var to = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, type)),
            Expression.Assign(to, Expression.Convert(target, type)),
        };
        var clone = typeof(Instantiator).GetMethod(nameof(CloneValue), BindingFlags.Static | BindingFlags.NonPublic)!;
        var byReflection = new List<FieldInfo>();
        foreach (var f in fields)
        {
            if (f.IsInitOnly)
            {
                byReflection.Add(f);
                continue;
            }
            var ft = f.FieldType;
            Expression read = Expression.Field(from, f);
            Expression value = ft == typeof(string) || ft.IsPrimitive || ft.IsEnum || ft.IsValueType && IsPlainValue(ft)
                ? read
                : Expression.Convert(Expression.Call(clone, Expression.Convert(read, typeof(object)), map), ft);
            body.Add(Expression.Assign(Expression.Field(to, f), value));
        }
        if (byReflection.Count > 0)
        {
            var rest = byReflection.ToArray();
            body.Add(Expression.Invoke(Expression.Constant((FieldCopier)((s, t, m) => CopyByReflection(rest, s, t, m))), source, target, map));
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<FieldCopier>(Expression.Block(new[] { from, to }, body), source, target, map).Compile();
    }

    static void CopyByReflection(FieldInfo[] fields, object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in fields) f.SetValue(target, CloneValue(f.GetValue(source), map));
    }

    static FieldInfo[] SceneFields(Type type) => sceneFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.IsInitOnly && !f.FieldType.IsValueType && !IsCollection(f.FieldType)) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute)) || f.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute))) list.Add(f);
            }
        return list.ToArray();
    });

    static bool IsCollection(Type t) => t.IsArray || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Copies a value of one runtime type under the rule of <see cref="CloneValue"/>.</summary>
    delegate object ValueCloner(object value, Dictionary<object, object> map);

    // Per runtime type: how its values are copied, or null where they are shared as they are. Finding
    // this out takes reflection, so it is done once per type rather than for every value copied.
    static readonly ConcurrentDictionary<Type, ValueCloner?> cloners = new();

    static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject o: return map.TryGetValue(o, out var mapped) ? mapped : o;
            case Delegate: return null;
        }
        var type = value.GetType();
        var cloner = cloners.GetOrAdd(type, ClonerFor);
        if (cloner == null) return value;
        if (!type.IsValueType && map.TryGetValue(value, out var seen)) return seen;
        return cloner(value, map);
    }

    static ValueCloner? ClonerFor(Type type)
    {
        if (type.IsPrimitive || type.IsEnum) return null;
        if (type.IsValueType) return IsPlainValue(type) ? null : (v, m) => CloneRecord(v, type, m, boxedStruct: true);
        if (type.IsSZArray) return Generic(nameof(CloneArray), type.GetElementType()!);
        if (type.IsArray) return CloneAnyArray;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Generic(nameof(CloneList), type.GetGenericArguments()[0]);
        if (type.IsDefined(typeof(SerializableAttribute), false)) return (v, m) => CloneRecord(v, type, m, boxedStruct: false);
        return null;
    }

    static ValueCloner Generic(string name, Type element) =>
        typeof(Instantiator).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(element).CreateDelegate<ValueCloner>();

    /// <summary>
    /// Whether every value a variable of this type can hold is shared by the copy as it is: values
    /// without references, texts, and sealed classes that the copy rule leaves alone (materials, meshes).
    /// </summary>
    static bool SharedAsIs(Type t) =>
        t == typeof(string) || t.IsPrimitive || t.IsEnum || t.IsValueType && IsPlainValue(t)
        || t.IsSealed && !t.IsValueType && !t.IsArray && !typeof(EngineObject).IsAssignableFrom(t)
            && !typeof(Delegate).IsAssignableFrom(t) && ClonerFor(t) == null;

    static object CloneArray<T>(object value, Dictionary<object, object> map)
    {
        var source = (T[])value;
        var copy = new T[source.Length];
        map[value] = copy;
        if (SharedElements<T>.AsIs) source.AsSpan().CopyTo(copy);
        else
            for (int i = 0; i < source.Length; i++) copy[i] = (T)CloneValue(source[i], map)!;
        return copy;
    }

    static object CloneAnyArray(object value, Dictionary<object, object> map)
    {
        var array = (Array)value;
        var copy = Array.CreateInstance(value.GetType().GetElementType()!, array.Length);
        map[value] = copy;
        for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
        return copy;
    }

    static object CloneList<T>(object value, Dictionary<object, object> map)
    {
        var source = (List<T>)value;
        if (SharedElements<T>.AsIs)
        {
            var same = new List<T>(source);
            map[value] = same;
            return same;
        }
        var copy = new List<T>(source.Count);
        map[value] = copy;
        for (int i = 0; i < source.Count; i++) copy.Add((T)CloneValue(source[i], map)!);
        return copy;
    }

    static class SharedElements<T>
    {
        public static readonly bool AsIs = SharedAsIs(typeof(T));
    }

    static object CloneRecord(object value, Type type, Dictionary<object, object> map, bool boxedStruct)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        if (boxedStruct)
        {
            // A compiled expression would write to a copy of the unboxed struct, so structs keep reflection.
            CopyByReflection(AllFields(type), value, copy, map);
            return copy;
        }
        map[value] = copy;
        recordCopiers.GetOrAdd(type, static t => Compile(t, AllFields(t)))(value, copy, map);
        return copy;
    }

    static FieldInfo[] AllFields(Type type) => allFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(object) && k != typeof(ValueType); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!typeof(Delegate).IsAssignableFrom(f.FieldType)) list.Add(f);
        return list.ToArray();
    });

    /// <summary>A struct whose fields hold no references at all can be copied as it is (vectors, colours).</summary>
    static bool IsPlainValue(Type type) => plainValueTypes.GetOrAdd(type, static t =>
    {
        foreach (var f in AllFields(t))
        {
            var ft = f.FieldType;
            if (ft.IsPrimitive || ft.IsEnum) continue;
            if (ft.IsValueType && ft != t && IsPlainValue(ft)) continue;
            return false;
        }
        return true;
    });
}
