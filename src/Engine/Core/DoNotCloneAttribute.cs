namespace BarrelRush.Engine;

/// <summary>
/// Marks a component field that a clone must not copy (runtime handles such as physics bodies, tweens or
/// caches): the clone starts with the value a newly made component has, its initialiser included, so
/// <c>[DoNotClone] List&lt;T&gt; items = new();</c> gives every clone its own empty list. A type without a
/// parameterless constructor gets the field type's default.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DoNotCloneAttribute : Attribute
{
}
