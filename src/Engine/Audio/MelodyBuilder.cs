namespace BarrelRush.Engine;

/// <summary>
/// Builds a clip from notes and rests in beats, for jingles and music loops:
/// <c>synth.Melody("Win", 160).Voice(Waveform.Square).Note("C5", 1).Note("E5", 1).Note("G5", 2).Build()</c>.
/// Each note sounds for <see cref="Gate(float)"/> of its length, so notes stay apart and the clip ends silent;
/// <see cref="Repeat"/> plays the whole sequence again for loops.
/// </summary>
public sealed class MelodyBuilder
{
    private readonly Synth _synth;
    private readonly string _name;
    private readonly float _secondsPerBeat;
    private readonly List<SynthTone> _tones = [];
    private float _cursor;
    private float _gate = 0.9f;
    private SynthTone _voice = new() { Waveform = Waveform.Square, Duty = 0.5f, Envelope = Envelope.Pad };

    internal MelodyBuilder(Synth synth, string name, float beatsPerMinute)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(beatsPerMinute, 0f);
        _synth = synth;
        _name = name;
        _secondsPerBeat = 60f / beatsPerMinute;
    }

    /// <summary>Seconds the sequence lasts so far.</summary>
    public float Length => _cursor;

    /// <summary>Sets the sound of the notes that follow.</summary>
    public MelodyBuilder Voice(Waveform waveform, Envelope? envelope = null, float volume = 0.8f, float duty = 0.5f)
    {
        _voice = _voice with { Waveform = waveform, Envelope = envelope ?? _voice.Envelope, Volume = volume, Duty = duty };
        return this;
    }

    /// <summary>Fraction (0.1..1) of each note's length that sounds.</summary>
    public MelodyBuilder Gate(float fraction)
    {
        _gate = Math.Clamp(fraction, 0.1f, 1f);
        return this;
    }

    /// <summary>Adds a named note (for example "C5" or "F#4") lasting <paramref name="beats"/>.</summary>
    public MelodyBuilder Note(string note, float beats) => Note(Synth.NoteFrequency(note), beats);

    /// <summary>Adds a note of a frequency in Hz lasting <paramref name="beats"/>.</summary>
    public MelodyBuilder Note(float frequency, float beats) => Chord(beats, frequency);

    /// <summary>Several notes at once for <paramref name="beats"/>.</summary>
    public MelodyBuilder Chord(float beats, params float[] frequencies)
    {
        var length = beats * _secondsPerBeat;
        foreach (var f in frequencies)
        {
            _tones.Add(_voice with { Frequency = f, EndFrequency = null, Start = _cursor, Duration = length * _gate });
        }
        _cursor += length;
        return this;
    }

    /// <summary>Adds named notes sounding together for <paramref name="beats"/>.</summary>
    public MelodyBuilder Chord(float beats, params string[] notes) =>
        Chord(beats, notes.Select(Synth.NoteFrequency).ToArray());

    /// <summary>Adds silence lasting <paramref name="beats"/>.</summary>
    public MelodyBuilder Rest(float beats)
    {
        _cursor += beats * _secondsPerBeat;
        return this;
    }

    /// <summary>Appends the sequence so far <paramref name="times"/> more times.</summary>
    public MelodyBuilder Repeat(int times)
    {
        var once = _tones.ToArray();
        var length = _cursor;
        for (var r = 1; r <= times; r++)
        {
            foreach (var t in once)
            {
                _tones.Add(t with { Start = t.Start + length * r });
            }
        }
        _cursor += length * Math.Max(0, times);
        return this;
    }

    /// <summary>Renders the sequence, its full length including trailing rests, with the peak at <paramref name="peak"/>.</summary>
    public AudioClip Build(float peak = 0.8f)
    {
        var synth = _synth;
        var count = synth.SampleCount(_cursor);
        var tones = _tones.ToArray();
        return new AudioClip(_name, count, synth.SampleRate, () =>
        {
            var buffer = new float[count];
            for (var i = 0; i < tones.Length; i++)
            {
                synth.AddTone(buffer, tones[i], i + 1);
            }
            Synth.Normalize(buffer, peak);
            return buffer;
        });
    }
}
