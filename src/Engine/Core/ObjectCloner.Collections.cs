using System.Collections.Concurrent;
using System.Reflection;

namespace BarrelRush.Engine;

internal static partial class ObjectCloner
{
    /// <summary>Whether values of a type can hold references that a clone must copy or remap.</summary>
    private static class TypeInfoCache
    {
        private static readonly ConcurrentDictionary<Type, bool> Cache = new();

        public static bool NeedsRemap(Type type)
        {
            if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsPointer)
            {
                return false;
            }
            return Cache.GetOrAdd(type, static t => Compute(t, new HashSet<Type>()));
        }

        private static bool Compute(Type t, HashSet<Type> seen)
        {
            if (!t.IsValueType)
            {
                // A sealed shared-asset type can never need a copy; anything else might, decided per value.
                return !(t.IsSealed && typeof(ISharedAsset).IsAssignableFrom(t));
            }
            if (t.IsPrimitive || t.IsEnum || !seen.Add(t))
            {
                return false;
            }
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var ft = f.FieldType;
                if (ft.IsPrimitive || ft.IsEnum || ft.IsPointer || ft == typeof(string))
                {
                    continue;
                }
                if (!ft.IsValueType || Compute(ft, seen))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Copiers for the standard generic collections, which keep their comparers and element order.</summary>
    private static class CollectionCopiers
    {
        private static readonly ConcurrentDictionary<Type, Func<object, Dictionary<object, object>, object>?> Cache = new();

        public static Func<object, Dictionary<object, object>, object>? For(Type type) =>
            Cache.GetOrAdd(type, static t => Build(t));

        private static Func<object, Dictionary<object, object>, object>? Build(Type t)
        {
            if (!t.IsGenericType)
            {
                return null;
            }
            var def = t.GetGenericTypeDefinition();
            string? method = null;
            if (def == typeof(List<>))
            {
                method = nameof(CopyList);
            }
            else if (def == typeof(Dictionary<,>))
            {
                method = nameof(CopyDictionary);
            }
            else if (def == typeof(HashSet<>))
            {
                method = nameof(CopyHashSet);
            }
            else if (def == typeof(Queue<>))
            {
                method = nameof(CopyQueue);
            }
            else if (def == typeof(Stack<>))
            {
                method = nameof(CopyStack);
            }
            if (method == null)
            {
                return null;
            }
            return typeof(CollectionCopiers).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(t.GetGenericArguments())
                .CreateDelegate<Func<object, Dictionary<object, object>, object>>();
        }

        private static T Item<T>(T item, Dictionary<object, object> map) => (T)Remap(item, map)!;

        private static object CopyList<T>(object source, Dictionary<object, object> map)
        {
            var src = (List<T>)source;
            if (!NeedsRemap(typeof(T)))
            {
                return map[source] = new List<T>(src);
            }
            var copy = new List<T>(src.Count);
            map[source] = copy;
            foreach (var item in src)
            {
                copy.Add(Item(item, map));
            }
            return copy;
        }

        private static object CopyDictionary<TKey, TValue>(object source, Dictionary<object, object> map)
            where TKey : notnull
        {
            var src = (Dictionary<TKey, TValue>)source;
            var copy = new Dictionary<TKey, TValue>(src.Count, src.Comparer);
            map[source] = copy;
            bool keys = NeedsRemap(typeof(TKey)), values = NeedsRemap(typeof(TValue));
            foreach (var (k, v) in src)
            {
                copy[keys ? Item(k, map) : k] = values ? Item(v, map) : v;
            }
            return copy;
        }

        private static object CopyHashSet<T>(object source, Dictionary<object, object> map)
        {
            var src = (HashSet<T>)source;
            var copy = new HashSet<T>(src.Comparer);
            map[source] = copy;
            var remap = NeedsRemap(typeof(T));
            foreach (var item in src)
            {
                copy.Add(remap ? Item(item, map) : item);
            }
            return copy;
        }

        private static object CopyQueue<T>(object source, Dictionary<object, object> map)
        {
            var src = (Queue<T>)source;
            var copy = new Queue<T>(src.Count);
            map[source] = copy;
            var remap = NeedsRemap(typeof(T));
            foreach (var item in src)
            {
                copy.Enqueue(remap ? Item(item, map) : item);
            }
            return copy;
        }

        private static object CopyStack<T>(object source, Dictionary<object, object> map)
        {
            var src = (Stack<T>)source;
            var copy = new Stack<T>(src.Count);
            map[source] = copy;
            var remap = NeedsRemap(typeof(T));
            // A stack enumerates from the top; pushing from the bottom keeps the order.
            var items = src.ToArray();
            for (var i = items.Length - 1; i >= 0; i--)
            {
                copy.Push(remap ? Item(items[i], map) : items[i]);
            }
            return copy;
        }

        private static bool NeedsRemap(Type t) => TypeInfoCache.NeedsRemap(t);
    }
}
