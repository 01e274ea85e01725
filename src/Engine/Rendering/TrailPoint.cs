using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>A point the trail passed through, with the time (scaled game time) it was laid down.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
