using BarrelRush.Engine;

namespace BarrelRush.Demos;

/// <summary>Every demo scene in this assembly (any <see cref="IDemo"/> with a parameterless constructor).</summary>
public static class DemoRegistry
{
    public static IReadOnlyList<IDemo> All { get; } = typeof(DemoRegistry).Assembly.GetTypes()
        .Where(t => typeof(IDemo).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } &&
                    t.GetConstructor(Type.EmptyTypes) != null)
        .Select(t => (IDemo)Activator.CreateInstance(t)!)
        .OrderBy(d => d.Name, StringComparer.Ordinal)
        .ToList();

    public static void RegisterAll(GameHost host)
    {
        foreach (var demo in All)
        {
            host.Scenes.Register(demo.Name, demo.Build);
        }
    }
}
