namespace BarrelRush.Engine;

/// <summary>
/// Attack-decay-sustain-release loudness shape of a note: it rises from silence to full over
/// <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> (0..1) over <see cref="Decay"/>, holds, and
/// fades to silence over the last <see cref="Release"/> seconds of the note. A note therefore starts and
/// ends silent, whatever its waveform, and never clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    // Below a couple of milliseconds an edge is heard as a click.
    private const float MinEdge = 0.002f;

    /// <summary>Quick rise, short decay to a low level: plucks, coins, ticks.</summary>
    public static readonly Envelope Pluck = new(0.003f, 0.06f, 0.35f, 0.08f);

    /// <summary>Even loudness with soft edges: held tones and music.</summary>
    public static readonly Envelope Pad = new(0.03f, 0.05f, 0.85f, 0.1f);

    /// <summary>Instant attack, steady fall: hits and cracks.</summary>
    public static readonly Envelope Hit = new(0.002f, 0.12f, 0.0f, 0.05f);

    /// <summary>Loudness (0..1) at <paramref name="t"/> seconds into a note <paramref name="duration"/> seconds long.</summary>
    public float GainAt(float t, float duration)
    {
        if (t <= 0f || t >= duration)
        {
            return 0f;
        }
        var release = MathF.Min(MathF.Max(Release, MinEdge), duration * 0.5f);
        var held = duration - release;
        if (t < held)
        {
            return Held(t, duration);
        }
        return Held(held, duration) * (1f - (t - held) / release);
    }

    private float Held(float t, float duration)
    {
        var attack = MathF.Min(MathF.Max(Attack, MinEdge), duration * 0.5f);
        if (t < attack)
        {
            return t / attack;
        }
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        if (Decay <= 0f)
        {
            return sustain;
        }
        var d = (t - attack) / Decay;
        return d >= 1f ? sustain : 1f - (1f - sustain) * d;
    }
}
