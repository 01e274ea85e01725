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
    Int,
    Call,
    Sequence,
}
