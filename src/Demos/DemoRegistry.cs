/*
 * Finds the demo scenes by reflection and makes them loadable by name. Discover runs once, when
 * the class is initialized, and All keeps one instance of each demo in name order. RegisterAll
 * hands their names and Build methods to a host, which has to happen before a demo is loaded by
 * name.
 */
using BarrelRush.Engine;

namespace BarrelRush.Demos;

/// <summary>Every demo scene in this assembly (any <see cref="IDemo"/> with a parameterless constructor).</summary>
public static class DemoRegistry
{
    public static IReadOnlyList<IDemo> All { get; } = Discover();

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = AheadOfTime.OwnAssembliesRooted)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.OwnAssembliesRooted)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072", Justification = AheadOfTime.OwnAssembliesRooted)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = AheadOfTime.OwnAssembliesRooted)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2062", Justification = AheadOfTime.OwnAssembliesRooted)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2065", Justification = AheadOfTime.OwnAssembliesRooted)]
    private static List<IDemo> Discover()
    {
        var demos = new List<IDemo>();
        foreach (var t in typeof(DemoRegistry).Assembly.GetTypes())
        {
            // Abstract types, interfaces and types without a public parameterless constructor are
            // left out, because CreateInstance would throw on them.
            if (typeof(IDemo).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } &&
                t.GetConstructor(Type.EmptyTypes) != null)
            {
                demos.Add((IDemo)Activator.CreateInstance(t)!);
            }
        }
        // GetTypes promises no useful order; an ordinal sort gives the same one under any culture.
        demos.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return demos;
    }

    public static void RegisterAll(GameHost host)
    {
        foreach (var demo in All)
        {
            // Only the Build delegate is handed over; nothing is built here.
            host.Scenes.Register(demo.Name, demo.Build);
        }
    }
}
