namespace BarrelRush.Engine;

/// <summary>
/// A number of particles emitted at once, <see cref="Time"/> seconds into the effect's cycle (or at once
/// through <see cref="ParticleEffect.Emit(ParticleBurst)"/>). Each value left null takes the effect's own setting.
/// </summary>
public sealed class ParticleBurst
{
    public float Time { get; set; }

    public int Count { get; set; } = 10;

    public Color? Color { get; set; }

    public float? Speed { get; set; }

    public float? Lifetime { get; set; }

    public float? Size { get; set; }

    /// <summary>Gravity multiplier (1 = standard gravity down, 0 = floats).</summary>
    public float? Gravity { get; set; }

    /// <summary>Half-angle of the emission cone in degrees (180 = every direction).</summary>
    public float? Spread { get; set; }
}
