using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace BarrelRush.Engine;

/// <summary>
/// Deep copy of an object tree. References into the tree are remapped to their copies, listeners bound to
/// components of the tree included; references out of it, to shared assets and to engine objects (the host,
/// tweens, pools) are kept; lists, arrays, sets, queues, stacks, dictionaries and the game's own plain data
/// objects are copied.
/// The copy is detached: no hooks run until a scene adopts it.
/// </summary>
internal static partial class ObjectCloner
{
    private static readonly Assembly EngineAssembly = typeof(ObjectCloner).Assembly;
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Clone(SceneObject source) => Clone(source, out _);

    public static SceneObject Clone(SceneObject source, out Dictionary<object, object> map)
    {
        if (!source.IsAlive)
        {
            throw new InvalidOperationException($"Cannot clone destroyed object '{source.Name}'.");
        }
        // Sized up front: a level chunk has hundreds of entries, and regrowing the map dominated small clones.
        var (objects, components) = Count(source);
        map = new Dictionary<object, object>(objects * 2 + components * 2, ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>(components);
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

    private static (int Objects, int Components) Count(SceneObject obj)
    {
        var objects = 1;
        var components = obj.ComponentList.Count;
        foreach (var child in obj.Transform.ChildList)
        {
            var (o, c) = Count(child.SceneObject);
            objects += o;
            components += c;
        }
        return (objects, components);
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var obj = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        obj.SetActiveSelfRaw(src.ActiveSelf);
        obj.Transform.CopyLocalFrom(src.Transform);
        map[src] = obj;
        map[src.Transform] = obj.Transform;
        foreach (var c in src.ComponentList)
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
        foreach (var child in src.Transform.ChildList)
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

    /// <summary>Fixes up the fields of a fresh shallow copy (a component, a plain data object or a boxed struct).</summary>
    private static void RemapFields(object target, Dictionary<object, object> map)
    {
        var type = target.GetType();
        object? fresh = null;
        foreach (var plan in FieldPlan.For(type))
        {
            var f = plan.Field;
            if (plan.Reset)
            {
                // The value a newly made instance has, initialiser included (a fresh list, not null).
                fresh ??= Fresh(type);
                f.SetValue(target, fresh == null ? plan.Default : f.GetValue(fresh));
                continue;
            }
            var value = f.GetValue(target);
            if (value == null)
            {
                continue;
            }
            if (plan.IsStruct)
            {
                // GetValue handed out a fresh box; fix it up and write it back.
                RemapFields(value, map);
                f.SetValue(target, value);
                continue;
            }
            var mapped = Remap(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                f.SetValue(target, mapped);
            }
        }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.OwnAssembliesRooted)]
    private static object? Fresh(Type type)
    {
        if (type.IsValueType)
        {
            return null;
        }
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor?.Invoke(null);
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072", Justification = AheadOfTime.OwnAssembliesRooted)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = AheadOfTime.OwnAssembliesRooted)]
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
        if (value is Delegate del)
        {
            return RemapDelegate(del, map);
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            if (!TypeInfoCache.NeedsRemap(type))
            {
                return value;
            }
            // A boxed struct in an object field is shared by source and copy after the shallow copy.
            var box = MemberwiseCloneMethod.Invoke(value, null)!;
            RemapFields(box, map);
            return box;
        }
        if (IsShared(value, type))
        {
            return value;
        }
        if (value is Array array)
        {
            return CopyArray(array, map);
        }
        if (CollectionCopiers.TryCopy(value, type, map, out var collection))
        {
            return collection;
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

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        map[array] = copy;
        var element = array.GetType().GetElementType()!;
        if (array.Rank != 1 || !TypeInfoCache.NeedsRemap(element))
        {
            return copy;
        }
        if (copy is object?[] refs)
        {
            for (var i = 0; i < refs.Length; i++)
            {
                refs[i] = Remap(refs[i], map);
            }
            return copy;
        }
        for (var i = 0; i < copy.Length; i++)
        {
            // Struct elements come out as fresh boxes, so they are fixed up in place and written back.
            var item = copy.GetValue(i);
            if (item != null)
            {
                RemapFields(item, map);
                copy.SetValue(item, i);
            }
        }
        return copy;
    }

    /// <summary>
    /// A listener bound to a component of the tree is rebound to that component's copy, and a lambda that
    /// captured one gets a copy of its captures; listeners on anything else are kept as they are.
    /// </summary>
    private static Delegate RemapDelegate(Delegate del, Dictionary<object, object> map)
    {
        if (map.TryGetValue(del, out var known))
        {
            return (Delegate)known;
        }
        var parts = del.GetInvocationList();
        Delegate? result = null;
        var changed = false;
        foreach (var part in parts)
        {
            var target = part.Target;
            var next = part;
            if (target != null && (map.ContainsKey(target) || IsClosureWithReferences(target.GetType())))
            {
                var mapped = Remap(target, map);
                if (!ReferenceEquals(mapped, target))
                {
                    next = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
                    changed = true;
                }
            }
            result = Delegate.Combine(result, next);
        }
        var copy = changed ? result! : del;
        map[del] = copy;
        return copy;
    }

    private static bool IsClosureWithReferences(Type type) =>
        type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false) &&
        IsOwnPlainData(type) && FieldPlan.For(type).Length > 0;

    private static bool IsShared(object value, Type type) =>
        value is string or Type or ISharedAsset or MemberInfo ||
        // References out of the tree stay as they are; those into it were found in the map.
        value is SceneObject or Component or Transform ||
        // Engine objects are services and handles (host, scene, tweens, pools, routines), never per-clone data.
        // An array of engine types (colliders, transforms) reports the engine's assembly too, yet it is the
        // component's own data and its entries may point into the tree.
        (type.Assembly == EngineAssembly && !type.IsArray && !IsListenerList(type));

    /// <summary>
    /// A button's click event (any UI event) belongs to its component: a cloned button gets its own, with the
    /// listeners bound into the tree rebound to the copy, so a click on one clone never runs another's listeners.
    /// </summary>
    private static bool IsListenerList(Type type) =>
        type == typeof(UiEvent) ||
        (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(UiEvent<>) || type.GetGenericTypeDefinition() == typeof(Listeners<>)));

    private static bool IsOwnPlainData(Type type)
    {
        var name = type.Assembly.GetName().Name ?? "";
        return name.StartsWith("BarrelRush", StringComparison.Ordinal) && !type.IsSubclassOf(typeof(Delegate));
    }

    /// <summary>Which fields of a type a fresh shallow copy must reset or fix up; computed once per type.</summary>
    private sealed class FieldPlan
    {
        private static readonly ConcurrentDictionary<Type, FieldPlan[]> Cache = new();

        private FieldPlan(FieldInfo field, bool reset, bool isStruct, object? @default)
        {
            Field = field;
            Reset = reset;
            IsStruct = isStruct;
            Default = @default;
        }

        public FieldInfo Field { get; }

        public bool Reset { get; }

        public bool IsStruct { get; }

        public object? Default { get; }

        public static FieldPlan[] For(Type type) => Cache.GetOrAdd(type, Plan);

        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.OwnAssembliesRooted)]
        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072", Justification = AheadOfTime.OwnAssembliesRooted)]
        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = AheadOfTime.OwnAssembliesRooted)]
        private static FieldPlan[] Plan(Type t)
        {
            var list = new List<FieldPlan>();
            // Component's own fields are handled by Component.CloneRaw.
            for (var cur = t; cur != null && cur != typeof(object) && cur != typeof(Component); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                                BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (f.IsDefined(typeof(DoNotCloneAttribute)))
                    {
                        list.Add(new FieldPlan(f, true, false, ft.IsValueType ? Activator.CreateInstance(ft) : null));
                    }
                    else if (TypeInfoCache.NeedsRemap(ft))
                    {
                        list.Add(new FieldPlan(f, false, ft.IsValueType, null));
                    }
                }
            }
            return list.ToArray();
        }
    }
}
