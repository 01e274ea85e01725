namespace BarrelRush.Engine;

/// <summary>How a path tween joins its points.</summary>
public enum PathShape
{
    /// <summary>Straight lines from point to point.</summary>
    Linear,

    /// <summary>A smooth curve through every point (Catmull-Rom), sampled at the path's resolution.</summary>
    Curved,
}
