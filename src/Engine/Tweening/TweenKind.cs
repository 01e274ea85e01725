namespace BarrelRush.Engine;

/// <summary>What a tween drives; one pooled class serves every kind so tweens can be reused freely.</summary>
internal enum TweenKind
{
    None,
    Position,
    PositionAxis,
    Rotation,
    Scale,
    PunchScale,
    Jump,
    Path,
    Float,
    Vector2,
    Vector3,
    Color,
    Fade,
    // The same three driven through static accessors on a subject (a renderer, a label) rather than closures
    // over it, so the engine's own tweens of drawing data make no garbage when they start.
    FloatOn,
    ColorOn,
    FadeOn,
    Int,
    Call,
    Sequence,
}
