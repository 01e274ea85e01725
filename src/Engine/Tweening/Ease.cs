namespace BarrelRush.Engine;

/// <summary>
/// Shapes of a tween's progress over time, family first and direction second. <c>In</c> starts slowly,
/// <c>Out</c> ends slowly, <c>InOut</c> does both. <see cref="TweenRunner.DefaultEase"/> names the one a
/// tween gets when none is chosen.
/// </summary>
public enum Ease
{
    Linear,
    SineIn,
    SineOut,
    SineInOut,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    QuartIn,
    QuartOut,
    QuartInOut,
    QuintIn,
    QuintOut,
    QuintInOut,
    ExpoIn,
    ExpoOut,
    ExpoInOut,
    CircIn,
    CircOut,
    CircInOut,
    BackIn,
    BackOut,
    BackInOut,
    ElasticIn,
    ElasticOut,
    ElasticInOut,
    BounceIn,
    BounceOut,
    BounceInOut,
}
