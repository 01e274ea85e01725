namespace BarrelRush.Game.Helper;

/// <summary>
/// The values a level file may give a number field (inclusive), where the field drives how much is built or
/// simulated: a row count of two billion would hang the start-up. Fields without it still get the level
/// loader's general limit.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
