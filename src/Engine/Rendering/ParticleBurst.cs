namespace BarrelRush.Engine;

/// <summary>
/// A number of particles emitted at once, <see cref="Time"/> seconds into the effect's cycle (or at once
/// through <see cref="ParticleEffect.Emit(ParticleBurst)"/>). Each value left null takes the effect's own setting.
/// </summary>
public sealed class ParticleBurst
{
    /// <summary>Seconds into the cycle the burst fires.</summary>
    public float Time { get; set; }

    /// <summary>Particles emitted at once.</summary>
    public int Count { get; set; } = 10;

    /// <summary>Colour of its particles; null takes the effect's (or its palette).</summary>
    public Color? Color { get; set; }

    /// <summary>Start speed; null takes the effect's.</summary>
    public float? Speed { get; set; }

    /// <summary>Seconds each particle lives; null takes the effect's.</summary>
    public float? Lifetime { get; set; }

    /// <summary>Start diameter in world units; null takes the effect's.</summary>
    public float? Size { get; set; }

    /// <summary>Gravity multiplier (1 = standard gravity down, 0 = floats).</summary>
    public float? Gravity { get; set; }

    /// <summary>Half-angle of the emission cone in degrees (180 = every direction).</summary>
    public float? Spread { get; set; }
}
