using System.Collections;
using System.Collections.Concurrent;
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
/// </summary>
internal static class Instantiator
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> sceneFields = new();
    static readonly ConcurrentDictionary<Type, FieldInfo[]> allFields = new();
    static readonly ConcurrentDictionary<Type, bool> plainValueTypes = new();

    public static GameObject Copy(World world, GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot copy {template.Name}: it has been destroyed.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CloneTree(template, null, map, pairs);
        foreach (var (source, copy) in pairs) CopyFields(source, copy, map);

        if (parent != null) root.Transform.SetParent(parent, false);
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        world.AdoptCopy(root);
        return root;
    }

    static GameObject CloneTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreatePrefab(source.Name);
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
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AddComponent(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in source.Transform.children)
            if (!child.IsDestroyed) CloneTree(child.GameObject, copy.Transform, map, pairs);
        return copy;
    }

    static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var f in SceneFields(source.GetType()))
            f.SetValue(target, CloneValue(f.GetValue(source), map));
        ((Component)target).OnCopiedFrom((Component)source);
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
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType) return IsPlainValue(type) ? value : CloneRecord(value, type, map, boxedStruct: true);
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            map[value] = copy;
            foreach (var item in source) copy.Add(CloneValue(item, map));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false)) return CloneRecord(value, type, map, boxedStruct: false);
        return value;
    }

    static object CloneRecord(object value, Type type, Dictionary<object, object> map, bool boxedStruct)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        if (!boxedStruct) map[value] = copy;
        foreach (var f in AllFields(type)) f.SetValue(copy, CloneValue(f.GetValue(value), map));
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
