using BarrelRush.Engine;

namespace BarrelRush.Demos;

/// <summary>Every demo scene, registered with a host under its name.</summary>
public static class DemoRegistry
{
    public static IReadOnlyList<IDemo> All { get; } = new List<IDemo>
    {
    };

    public static void RegisterAll(GameHost host)
    {
        foreach (var demo in All)
        {
            host.Scenes.Register(demo.Name, demo.Build);
        }
    }
}
