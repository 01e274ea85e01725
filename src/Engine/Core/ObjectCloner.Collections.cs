/*
 * Gives the cloner its handling of the standard generic collections. TryCopy looks up a recipe for
 * the collection's exact type, which Build makes by reflection on first use, then creates an empty
 * collection and refills it in order. The recipe also holds the answers of TypeInfoCache, so
 * elements that can't lead to a copyable object are carried over directly and the others go
 * through Remap. Both caches are static, keyed by type and shared by all clones, while the map
 * passed in links the source objects of one clone to their copies.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace BarrelRush.Engine;

internal static partial class ObjectCloner
{
    /// <summary>Whether values of a type can hold references that a clone must copy or remap.</summary>
    private static class TypeInfoCache
    {
        private static readonly ConcurrentDictionary<Type, bool> Cache = new();

        /// <summary>
        /// A true answer only means that a value might need work, and Remap then decides for each
        /// one. A false answer lets the caller reuse the value as it is, so it must be given only
        /// when no copyable reference can be inside.
        /// </summary>
        public static bool NeedsRemap(Type type)
        {
            if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsPointer)
            {
                return false;
            }
            return Cache.GetOrAdd(type, static t => Compute(t, new HashSet<Type>()));
        }

        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.OwnAssembliesRooted)]
        private static bool Compute(Type t, HashSet<Type> seen)
        {
            if (!t.IsValueType)
            {
                // A sealed shared-asset type can never need a copy; anything else might, decided per value.
                return !(t.IsSealed && typeof(ISharedAsset).IsAssignableFrom(t));
            }
            // A struct type met a second time can answer false: had its first visit found a
            // reference, the whole walk would already have ended with true.
            if (t.IsPrimitive || t.IsEnum || !seen.Add(t))
            {
                return false;
            }
            // One reference field other than a string settles the answer for the struct.
            // KeyValuePair<int, string> gives false, while KeyValuePair<int, List<int>> gives
            // true.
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

    /// <summary>
    /// Copies of the standard generic collections, keeping their comparers and element order. They go through
    /// the collections' non-generic faces and a constructor found once per type, never through a generic
    /// method made at run time, so they work where all code is compiled ahead of time.
    /// </summary>
    private static class CollectionCopiers
    {
        /// <summary>
        /// The reflection results for one closed collection type. Add stays null for lists and
        /// dictionaries, which are filled through IList and IDictionary, and KeysNeedRemap is read
        /// only for dictionaries.
        /// </summary>
        private sealed record Copier(ConstructorInfo? Empty, ConstructorInfo? WithComparer, PropertyInfo? Comparer, MethodInfo? Add, bool Reversed, bool ElementsNeedRemap, bool KeysNeedRemap);

        private static readonly ConcurrentDictionary<Type, Copier?> Cache = new();

        /// <summary>
        /// Returns false, with copy left null, when the type is not one of the collections Build
        /// knows; the caller must then copy the object another way.
        /// </summary>
        public static bool TryCopy(object source, Type type, Dictionary<object, object> map, out object copy)
        {
            copy = null!;
            var copier = Cache.GetOrAdd(type, static t => Build(t));
            if (copier == null)
            {
                return false;
            }
            // The copy shares the source's comparer instance, so keys match by the same rule, such
            // as a case-insensitive one.
            var comparer = copier.Comparer?.GetValue(source);
            var made = comparer != null && copier.WithComparer != null
                ? copier.WithComparer.Invoke([comparer])
                : copier.Empty!.Invoke(null);
            // Must come before the elements are remapped: an element that leads back to this
            // collection can then find the copy in the map instead of starting another.
            map[source] = made;
            switch (made)
            {
                case IDictionary dict:
                    // The cast picks the IDictionary enumerator, which yields DictionaryEntry;
                    // enumerated as IEnumerable, a Dictionary yields KeyValuePair and this loop's
                    // cast would fail.
                    foreach (DictionaryEntry e in (IDictionary)source)
                    {
                        dict[copier.KeysNeedRemap ? Remap(e.Key, map)! : e.Key] = copier.ElementsNeedRemap ? Remap(e.Value, map) : e.Value;
                    }
                    break;
                case IList list:
                    foreach (var item in (IList)source)
                    {
                        list.Add(copier.ElementsNeedRemap ? Remap(item, map) : item);
                    }
                    break;
                default:
                    var items = new List<object?>();
                    foreach (var item in (IEnumerable)source)
                    {
                        items.Add(copier.ElementsNeedRemap ? Remap(item, map) : item);
                    }
                    // For example, a stack pushed 1, 2, 3 enumerates as 3, 2, 1; reversed and
                    // pushed again, it has 3 on top as before.
                    if (copier.Reversed)
                    {
                        // A stack enumerates from the top; pushing from the bottom keeps the order.
                        items.Reverse();
                    }
                    var args = new object?[1];
                    foreach (var item in items)
                    {
                        args[0] = item;
                        copier.Add!.Invoke(made, args);
                    }
                    break;
            }
            copy = made;
            return true;
        }

        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070",
            Justification = "The standard collections keep their public constructors, Comparer and Add/Enqueue/Push when the types are used.")]
        private static Copier? Build(Type t)
        {
            if (!t.IsGenericType)
            {
                return null;
            }
            // Only the exact generic definition matches, so a class derived from List<T> gets
            // null, and that null is cached too.
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            string? add = null;
            var reversed = false;
            if (def == typeof(List<>) || def == typeof(Dictionary<,>))
            {
                // IList and IDictionary carry their own add.
            }
            else if (def == typeof(HashSet<>))
            {
                add = "Add";
            }
            else if (def == typeof(Queue<>))
            {
                add = "Enqueue";
            }
            else if (def == typeof(Stack<>))
            {
                add = "Push";
                reversed = true;
            }
            else
            {
                return null;
            }
            var hashed = def == typeof(Dictionary<,>) || def == typeof(HashSet<>);
            // For a dictionary the last type argument is the value and the first the key. The
            // other collections have one argument, so both answers describe the element.
            return new Copier(
                t.GetConstructor(Type.EmptyTypes),
                hashed ? ComparerConstructor(t) : null,
                hashed ? t.GetProperty("Comparer") : null,
                add == null ? null : t.GetMethod(add, [args[0]]),
                reversed,
                NeedsRemap(args[^1]),
                NeedsRemap(args[0]));
        }

        /// <summary>The constructor that takes only an equality comparer, found by shape (no type made at run time).</summary>
        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070",
            Justification = "The standard collections keep their public constructors when the types are used.")]
        private static ConstructorInfo? ComparerConstructor(Type t)
        {
            foreach (var ctor in t.GetConstructors())
            {
                var ps = ctor.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType.IsGenericType &&
                    ps[0].ParameterType.GetGenericTypeDefinition() == typeof(IEqualityComparer<>))
                {
                    return ctor;
                }
            }
            return null;
        }

        private static bool NeedsRemap(Type t) => TypeInfoCache.NeedsRemap(t);
    }
}
