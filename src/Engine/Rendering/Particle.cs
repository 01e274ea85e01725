using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>One live particle as the backend draws it: a camera-facing spot of <see cref="Size"/> and <see cref="Color"/>.</summary>
public struct Particle
{
    /// <summary>World position, or local to the effect's transform when it simulates in local space.</summary>
    public Vector3 Position;

    /// <summary>Velocity in units a second.</summary>
    public Vector3 Velocity;

    /// <summary>Colour now (start colour with the fade applied).</summary>
    public Color Color;

    /// <summary>Diameter now, in world units.</summary>
    public float Size;

    /// <summary>Colour at emission.</summary>
    public Color StartColor;

    /// <summary>Diameter at emission, in world units.</summary>
    public float StartSize;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Extra downward acceleration in units of standard gravity (9.81).</summary>
    public float Gravity;

    /// <summary>Roll of the spot in degrees, for square sprites like confetti.</summary>
    public float Rotation;

    /// <summary>Roll speed in degrees a second.</summary>
    public float AngularVelocity;

    /// <summary>0 at emission, 1 at the end of its life.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : MathF.Min(1f, Age / Lifetime);
}
