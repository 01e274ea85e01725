namespace BarrelRush.Game.Helper;

/// <summary>Shows an authored field as read-only in tools that list fields; no effect in play.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute
{
}
