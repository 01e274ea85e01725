namespace BarrelRush.Engine;

/// <summary>
/// Renders the game's sounds from code: tones of the basic waveforms, noise bursts, envelopes, pitch
/// sweeps, mixes of layers and note sequences (<see cref="Melody"/>). Every clip comes out with its peak at
/// the level asked (never above 1) and silent at both ends. Noise is seeded, so the same calls make the same samples.
/// </summary>
public sealed class Synth
{
    private readonly int _seed;

    /// <summary>A synthesiser rendering at <paramref name="sampleRate"/> (1000 or more) with noise seeded by <paramref name="seed"/>.</summary>
    public Synth(int sampleRate = 22050, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        SampleRate = sampleRate;
        _seed = seed;
    }

    /// <summary>Samples a second of every clip it renders.</summary>
    public int SampleRate { get; }

    /// <summary>A single tone as a clip, its peak at <see cref="SynthTone.Volume"/>.</summary>
    public AudioClip Tone(string name, SynthTone tone)
    {
        ArgumentNullException.ThrowIfNull(tone);
        var count = SampleCount(tone.Duration);
        return new AudioClip(name, count, SampleRate, () =>
        {
            var buffer = new float[count];
            AddTone(buffer, tone with { Start = 0f }, 0);
            Normalize(buffer, tone.Volume);
            return buffer;
        });
    }

    /// <summary>A burst of noise, low-passed at <paramref name="cutoff"/> Hz (0 for white), as a clip.</summary>
    public AudioClip Noise(string name, float duration, float volume, Envelope envelope, float cutoff = 0f, float? endCutoff = null) =>
        Tone(name, new SynthTone
        {
            Waveform = Waveform.Noise,
            Frequency = cutoff,
            EndFrequency = endCutoff,
            Duration = duration,
            Volume = volume,
            Envelope = envelope,
        });

    /// <summary>Layers played together, each at its <see cref="SynthTone.Start"/>; the sum is scaled so its peak is <paramref name="peak"/>.</summary>
    public AudioClip Mix(string name, float peak, params SynthTone[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var end = 0f;
        foreach (var l in layers)
        {
            end = MathF.Max(end, MathF.Max(0f, l.Start) + l.Duration);
        }
        var count = SampleCount(end);
        var copy = (SynthTone[])layers.Clone();
        return new AudioClip(name, count, SampleRate, () =>
        {
            var buffer = new float[count];
            for (var i = 0; i < copy.Length; i++)
            {
                AddTone(buffer, copy[i], i + 1);
            }
            Normalize(buffer, peak);
            return buffer;
        });
    }

    /// <summary>Starts a note sequence at <paramref name="beatsPerMinute"/>.</summary>
    public MelodyBuilder Melody(string name, float beatsPerMinute) => new(this, name, beatsPerMinute);

    /// <summary>Frequency in Hz of a note such as "A4" (440), "C#5" or "Bb3".</summary>
    public static float NoteFrequency(string note)
    {
        if (!TryNoteFrequency(note, out var f))
        {
            throw new FormatException($"'{note}' is not a note name (like A4, C#5 or Bb3).");
        }
        return f;
    }

    /// <summary>Reads a note name such as "A4" or "C#5" as its frequency in hertz; false when it is not one.</summary>
    public static bool TryNoteFrequency(string? note, out float frequency)
    {
        frequency = 0f;
        if (string.IsNullOrWhiteSpace(note))
        {
            return false;
        }
        var s = note.Trim();
        int semitone;
        switch (char.ToUpperInvariant(s[0]))
        {
            case 'C': semitone = 0; break;
            case 'D': semitone = 2; break;
            case 'E': semitone = 4; break;
            case 'F': semitone = 5; break;
            case 'G': semitone = 7; break;
            case 'A': semitone = 9; break;
            case 'B': semitone = 11; break;
            default: return false;
        }
        var i = 1;
        if (i < s.Length && (s[i] == '#' || s[i] == 'b'))
        {
            semitone += s[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(s.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var octave) || octave < -1 || octave > 9)
        {
            return false;
        }
        var midi = (octave + 1) * 12 + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    internal int SampleCount(float seconds) => Math.Max(1, (int)MathF.Ceiling(MathF.Max(0f, seconds) * SampleRate));

    /// <summary>Adds one tone into <paramref name="buffer"/> at its start offset, at its own volume.</summary>
    internal void AddTone(float[] buffer, SynthTone tone, int layer)
    {
        var start = (int)MathF.Round(MathF.Max(0f, tone.Start) * SampleRate);
        var count = Math.Min(SampleCount(tone.Duration), buffer.Length - start);
        if (count <= 0 || tone.Duration <= 0f)
        {
            return;
        }
        var rng = new Random(unchecked(_seed * 7919 + layer));
        var f0 = MathF.Max(1f, tone.Frequency);
        var f1 = MathF.Max(1f, tone.EndFrequency ?? tone.Frequency);
        var duty = Math.Clamp(tone.Duty, 0.05f, 0.95f);
        var volume = Math.Clamp(tone.Volume, 0f, 1f);
        var phase = 0.0;
        var lowPassed = 0f;
        var dt = 1f / SampleRate;
        for (var i = 0; i < count; i++)
        {
            var t = i * dt;
            var progress = t / tone.Duration;
            // Glide in musical steps (equal ratios per second), the way a pitch bend sounds even.
            var freq = f0 * MathF.Pow(f1 / f0, progress);
            if (tone.VibratoDepth != 0f)
            {
                freq *= MathF.Pow(2f, tone.VibratoDepth * MathF.Sin(2f * MathF.PI * tone.VibratoRate * t) / 12f);
            }
            float wave;
            if (tone.Waveform == Waveform.Noise)
            {
                var white = (float)rng.NextDouble() * 2f - 1f;
                if (tone.Frequency <= 0f)
                {
                    wave = white;
                }
                else
                {
                    var alpha = 1f - MathF.Exp(-2f * MathF.PI * freq / SampleRate);
                    lowPassed += alpha * (white - lowPassed);
                    wave = lowPassed;
                }
            }
            else
            {
                var p = (float)(phase - Math.Floor(phase));
                wave = tone.Waveform switch
                {
                    Waveform.Square => p < duty ? 1f : -1f,
                    Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                    Waveform.Saw => 2f * p - 1f,
                    _ => MathF.Sin(2f * MathF.PI * p),
                };
                phase += freq * dt;
            }
            buffer[start + i] += wave * volume * tone.Envelope.GainAt(t, tone.Duration);
        }
    }

    /// <summary>Scales the buffer so its largest magnitude is <paramref name="peak"/> (clamped to 0..1); silence stays silent.</summary>
    internal static void Normalize(float[] buffer, float peak)
    {
        peak = Math.Clamp(peak, 0f, 1f);
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max < 1e-9f)
        {
            return;
        }
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= k;
        }
    }
}
