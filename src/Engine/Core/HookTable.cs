using System.Collections.Concurrent;
using System.Reflection;

namespace BarrelRush.Engine;

/// <summary>
/// Which frame hooks a component type overrides. The frame loop visits only the components that have
/// an Update or LateUpdate of their own, so data-only components (renderers, colliders) cost nothing.
/// </summary>
internal readonly record struct HookTable(bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public static HookTable Of(Type type) => Cache.GetOrAdd(type, static t =>
        new HookTable(Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.OwnAssembliesRooted)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = AheadOfTime.OwnAssembliesRooted)]
    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                      BindingFlags.DeclaredOnly;
        for (var cur = type; cur != null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(Declared))
            {
                if (m.Name == hook && m.IsVirtual && m.GetParameters().Length == 0 &&
                    m.GetBaseDefinition().DeclaringType == typeof(Component))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
