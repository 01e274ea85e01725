using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>What a pointer handler learns about the press: where it is now, where it went down, which element was hit.</summary>
public readonly record struct UiPointerEvent(Vector2 Position, Vector2 PressPosition, Graphic? Hit, int Frame);
