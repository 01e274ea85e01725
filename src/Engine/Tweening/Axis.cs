namespace BarrelRush.Engine;

/// <summary>One axis of a position, for tweens that move along it alone.</summary>
public enum Axis
{
    /// <summary>The X axis.</summary>
    X,
    /// <summary>The Y axis.</summary>
    Y,
    /// <summary>The Z axis.</summary>
    Z,
}
