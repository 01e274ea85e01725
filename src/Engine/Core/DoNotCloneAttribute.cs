namespace BarrelRush.Engine;

/// <summary>
/// Marks a component field that a clone must not copy (runtime handles such as physics bodies or caches);
/// the clone starts with the field's default value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DoNotCloneAttribute : Attribute
{
}
