using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace BarrelRush.Engine;

/// <summary>
/// Deep copy of an object tree. References into the tree are remapped to their copies, references out of it
/// and to shared assets are kept, lists, arrays, dictionaries and the game's own plain data objects are copied.
/// The copy is detached: no hooks run until a scene adopts it.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> CopyByValueCache = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Clone(SceneObject source) => Clone(source, out _);

    public static SceneObject Clone(SceneObject source, out Dictionary<object, object> map)
    {
        if (!source.IsAlive)
        {
            throw new InvalidOperationException($"Cannot clone destroyed object '{source.Name}'.");
        }
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(source, map, pairs);
        foreach (var (_, copy) in pairs)
        {
            RemapFields(copy, map);
        }
        foreach (var (src, copy) in pairs)
        {
            copy.OnCloned(src);
        }
        root.RecomputeActiveRaw();
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var obj = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        obj.SetActiveSelfRaw(src.ActiveSelf);
        obj.Transform.CopyLocalFrom(src.Transform);
        map[src] = obj;
        map[src.Transform] = obj.Transform;
        foreach (var c in src.Components)
        {
            if (!c.IsAlive)
            {
                continue;
            }
            var copy = c.CloneRaw();
            obj.AddComponentRaw(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
        {
            if (!child.SceneObject.IsAlive || child.SceneObject.IsPendingDestroy)
            {
                continue;
            }
            var childCopy = CopyTree(child.SceneObject, map, pairs);
            obj.Transform.AddChildRaw(childCopy.Transform);
        }
        return obj;
    }

    private static void RemapFields(object target, Dictionary<object, object> map)
    {
        foreach (var f in Fields(target.GetType()))
        {
            if (f.IsDefined(typeof(DoNotCloneAttribute)))
            {
                f.SetValue(target, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                continue;
            }
            var value = f.GetValue(target);
            var mapped = Remap(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                f.SetValue(target, mapped);
            }
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value == null)
        {
            return null;
        }
        if (map.TryGetValue(value, out var known))
        {
            return known;
        }
        var type = value.GetType();
        if (IsShared(value, type))
        {
            return value;
        }
        if (type.IsValueType)
        {
            // A boxed struct is already a copy; only structs holding references need their fields remapped.
            if (!HasReferenceFields(type))
            {
                return value;
            }
            RemapFields(value, map);
            return value;
        }
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            map[value] = copy;
            for (var i = 0; i < copy.Length; i++)
            {
                copy.SetValue(Remap(copy.GetValue(i), map), i);
            }
            return copy;
        }
        if (value is IDictionary dict && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (DictionaryEntry e in dict)
            {
                copy[Remap(e.Key, map)!] = Remap(e.Value, map);
            }
            return copy;
        }
        if (value is IList list && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var item in list)
            {
                copy.Add(Remap(item, map));
            }
            return copy;
        }
        if (IsOwnPlainData(type))
        {
            var copy = MemberwiseCloneMethod.Invoke(value, null)!;
            map[value] = copy;
            RemapFields(copy, map);
            return copy;
        }
        return value;
    }

    private static bool IsShared(object value, Type type) =>
        value is string or Type or Delegate or ISharedAsset || type.IsPrimitive || type.IsEnum ||
        value is SceneObject or Component or Transform; // out-of-tree scene references stay as they are

    private static bool IsOwnPlainData(Type type)
    {
        var name = type.Assembly.GetName().Name ?? "";
        return name.StartsWith("BarrelRush", StringComparison.Ordinal) && !type.IsSubclassOf(typeof(Delegate));
    }

    private static bool HasReferenceFields(Type type) => CopyByValueCache.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t.Namespace == "System.Numerics")
        {
            return false;
        }
        foreach (var f in Fields(t))
        {
            if (!f.FieldType.IsValueType || HasReferenceFields(f.FieldType))
            {
                return true;
            }
        }
        return false;
    });

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(object) && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                            BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly || !f.FieldType.IsValueType)
                {
                    list.Add(f);
                }
            }
        }
        return list.ToArray();
    });
}
