using System.Reflection;

namespace BarrelRush.Game.Content.Loading;

/// <summary>The prefabs levels can place, by name. Each build makes a fresh detached object tree.</summary>
public sealed class PrefabLibrary
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Gate" and "gate" would be two entries.
    /// </summary>
    private readonly Dictionary<string, Func<GameContent, SceneObject>> _factories = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _factories.Keys;

    public bool Has(string name) => _factories.ContainsKey(name);

    /// <summary>
    /// Writing through the indexer replaces an existing entry without an error, so when two
    /// factories share a name the one registered last is kept.
    /// </summary>
    public void Register(string name, Func<GameContent, SceneObject> factory) => _factories[name] = factory;

    /// <summary>A new detached tree of the prefab, or null for an unknown name.</summary>
    public SceneObject? Build(string name, GameContent content) =>
        _factories.TryGetValue(name, out var factory) ? factory(content) : null;

    /// <summary>Every factory marked with <see cref="PrefabAttribute"/> in the game's static classes.</summary>
    /// <remarks>
    /// Only static classes are searched: listing the methods of every type of the assembly (closures and state
    /// machines included) was a fifth of the native build's start-up. A test checks that no marked method
    /// stands anywhere else.
    /// </remarks>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = BarrelRush.Engine.AheadOfTime.OwnAssembliesRooted)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2065", Justification = BarrelRush.Engine.AheadOfTime.OwnAssembliesRooted)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = BarrelRush.Engine.AheadOfTime.OwnAssembliesRooted)]
    public static PrefabLibrary FromAssembly()
    {
        var library = new PrefabLibrary();
        foreach (var type in typeof(PrefabLibrary).Assembly.GetTypes())
        {
            if (!(type.IsAbstract && type.IsSealed))
            {
                continue;
            }
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var mark = method.GetCustomAttribute<PrefabAttribute>();
                if (mark == null)
                {
                    continue;
                }
                var parameters = method.GetParameters();
                if (method.ReturnType != typeof(SceneObject) || parameters.Length != 1 || parameters[0].ParameterType != typeof(GameContent))
                {
                    throw new InvalidOperationException(
                        $"Prefab '{mark.Name}' ({type.Name}.{method.Name}) must be 'static SceneObject {method.Name}(GameContent content)'.");
                }
                library.Register(mark.Name, method.CreateDelegate<Func<GameContent, SceneObject>>());
            }
        }
        return library;
    }
}
