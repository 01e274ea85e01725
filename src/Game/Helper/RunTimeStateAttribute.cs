namespace BarrelRush.Game.Helper;

/// <summary>
/// A public field that holds what happens in play (a current value, an index, a flag set on the way), not
/// something authored. Level files can't set it, whatever its type; fields that are never cloned
/// (<see cref="DoNotCloneAttribute"/>) count as run-time state too.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RunTimeStateAttribute : Attribute
{
}
