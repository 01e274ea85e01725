namespace BarrelRush.Game.Content.Loading;

/// <summary>
/// Marks a method <c>static SceneObject Build(GameContent content)</c> of a static class as the factory of a
/// prefab that level files can place by name. The prefab library finds every marked method, so a new prefab needs only its file.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PrefabAttribute : Attribute
{
    public PrefabAttribute(string name)
    {
        Name = name;
    }

    public string Name { get; }
}
