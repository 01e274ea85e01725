namespace BarrelRush.Engine;

/// <summary>
/// One voice for <see cref="Synth"/> to render: a waveform at a frequency (sweeping to
/// <see cref="EndFrequency"/> when set), shaped by an envelope, at a peak <see cref="Volume"/>, starting
/// <see cref="Start"/> seconds into a mix.
/// </summary>
public sealed record SynthTone
{
    /// <summary>The oscillator shape.</summary>
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>Hz at the start; for noise, the low-pass cut-off (0 = unfiltered).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hz at the end; the pitch glides there evenly in musical steps. Null keeps it steady.</summary>
    public float? EndFrequency { get; init; }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; init; } = 0.2f;

    /// <summary>Peak level 0..1.</summary>
    public float Volume { get; init; } = 0.8f;

    /// <summary>How the level rises and falls over the tone.</summary>
    public Envelope Envelope { get; init; } = Envelope.Pluck;

    /// <summary>Offset in seconds within a mix.</summary>
    public float Start { get; init; }

    /// <summary>Fraction of each square period spent high (0.5 is a plain square).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Pitch wobble in semitones either side (0 for none).</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Vibrato wobbles a second.</summary>
    public float VibratoRate { get; init; } = 6f;
}
