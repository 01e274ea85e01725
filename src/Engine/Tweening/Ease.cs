namespace BarrelRush.Engine;

/// <summary>
/// Shapes of a tween's progress over time, family first and direction second. <c>In</c> starts slowly,
/// <c>Out</c> ends slowly, <c>InOut</c> does both. <see cref="TweenRunner.DefaultEase"/> names the one a
/// tween gets when none is chosen.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow on a sine curve.</summary>
    SineIn,
    /// <summary>Ends slow on a sine curve.</summary>
    SineOut,
    /// <summary>Slow at both ends on a sine curve.</summary>
    SineInOut,
    /// <summary>Starts slow, quadratic.</summary>
    QuadIn,
    /// <summary>Ends slow, quadratic.</summary>
    QuadOut,
    /// <summary>Slow at both ends, quadratic.</summary>
    QuadInOut,
    /// <summary>Starts slow, cubic.</summary>
    CubicIn,
    /// <summary>Ends slow, cubic.</summary>
    CubicOut,
    /// <summary>Slow at both ends, cubic.</summary>
    CubicInOut,
    /// <summary>Starts slow, quartic.</summary>
    QuartIn,
    /// <summary>Ends slow, quartic.</summary>
    QuartOut,
    /// <summary>Slow at both ends, quartic.</summary>
    QuartInOut,
    /// <summary>Starts slow, quintic.</summary>
    QuintIn,
    /// <summary>Ends slow, quintic.</summary>
    QuintOut,
    /// <summary>Slow at both ends, quintic.</summary>
    QuintInOut,
    /// <summary>Starts very slow, exponential.</summary>
    ExpoIn,
    /// <summary>Ends very slow, exponential.</summary>
    ExpoOut,
    /// <summary>Very slow at both ends, exponential.</summary>
    ExpoInOut,
    /// <summary>Starts slow on a quarter circle.</summary>
    CircIn,
    /// <summary>Ends slow on a quarter circle.</summary>
    CircOut,
    /// <summary>Slow at both ends on quarter circles.</summary>
    CircInOut,
    /// <summary>Pulls back a little before it goes.</summary>
    BackIn,
    /// <summary>Overshoots a little and settles.</summary>
    BackOut,
    /// <summary>Pulls back, then overshoots and settles.</summary>
    BackInOut,
    /// <summary>Winds up like a spring before it goes.</summary>
    ElasticIn,
    /// <summary>Springs past the end and wobbles to rest.</summary>
    ElasticOut,
    /// <summary>Winds up, then springs and wobbles to rest.</summary>
    ElasticInOut,
    /// <summary>Bounces in from the start.</summary>
    BounceIn,
    /// <summary>Bounces to rest at the end.</summary>
    BounceOut,
    /// <summary>Bounces out of the start and into the end.</summary>
    BounceInOut,
}
