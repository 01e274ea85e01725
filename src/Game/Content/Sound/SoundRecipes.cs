namespace BarrelRush.Game.Content.Sound;

/// <summary>
/// The game's sounds, made by the synthesiser at start-up: the effects the game plays by id and one music
/// loop. Pitching sounds are rendered an octave high because their pitch only ever goes down from 1 (their
/// pitches lie in 0..1), so a ramp from 0.5 to 1 climbs up to the sound's natural register.
/// </summary>
public static class SoundRecipes
{
    public const string Music = "Music";

    /// <summary>Every id the game plays, with the table each lives in.</summary>
    public static readonly string[] SimpleIds =
        ["LevelCompleted", "CoinStub", "PositiveGate", "NegativeGate", "StairCrack", "BagMerge", "IncrementalButton", Music];

    public static readonly string[] PitchingIds = ["GateShoot", "LevelEndCoin"];

    private static readonly MadeOnce<AudioClip> Clips = new();

    /// <summary>
    /// Clips are rendered once per process and shared: they never change after rendering, and rendering the
    /// music takes long enough to feel on every scene or test host.
    /// </summary>
    private static AudioClip Cached(string name, Func<AudioClip> render) => Clips.Get(name, render);

    public static List<AudioManager.SimpleSound> SimpleSounds(Synth synth) =>
    [
        Simple("LevelCompleted", Cached("LevelCompleted", () => synth.Melody("LevelCompleted", 200).Voice(Waveform.Square, Envelope.Pluck, 0.7f, 0.25f)
            .Note("C5", 1).Note("E5", 1).Note("G5", 1).Chord(3, "C6", "G5", "E5").Build(0.7f)), 0.9f),
        Simple("CoinStub", Cached("CoinStub", () => synth.Mix("CoinStub", 0.6f,
            new SynthTone { Waveform = Waveform.Noise, Frequency = 2500, Duration = 0.06f, Envelope = Envelope.Hit },
            new SynthTone { Waveform = Waveform.Triangle, Frequency = 330, EndFrequency = 220, Duration = 0.12f, Envelope = Envelope.Hit })), 0.7f),
        Simple("PositiveGate", Cached("PositiveGate", () => synth.Mix("PositiveGate", 0.7f,
            new SynthTone { Waveform = Waveform.Square, Duty = 0.25f, Frequency = 523, Duration = 0.08f, Envelope = Envelope.Pluck },
            new SynthTone { Waveform = Waveform.Square, Duty = 0.25f, Frequency = 784, Duration = 0.14f, Start = 0.07f, Envelope = Envelope.Pluck })), 0.8f),
        Simple("NegativeGate", Cached("NegativeGate", () => synth.Tone("NegativeGate",
            new SynthTone { Waveform = Waveform.Saw, Frequency = 330, EndFrequency = 140, Duration = 0.28f, Volume = 0.6f, Envelope = Envelope.Pluck })), 0.7f),
        Simple("StairCrack", Cached("StairCrack", () => synth.Mix("StairCrack", 0.7f,
            new SynthTone { Waveform = Waveform.Noise, Frequency = 1800, EndFrequency = 400, Duration = 0.16f, Envelope = Envelope.Hit },
            new SynthTone { Waveform = Waveform.Sine, Frequency = 120, EndFrequency = 60, Duration = 0.14f, Envelope = Envelope.Hit })), 0.8f),
        Simple("BagMerge", Cached("BagMerge", () => synth.Mix("BagMerge", 0.7f,
            new SynthTone { Waveform = Waveform.Sine, Frequency = 392, EndFrequency = 784, Duration = 0.18f, Envelope = Envelope.Pluck },
            new SynthTone { Waveform = Waveform.Triangle, Frequency = 1046, Duration = 0.2f, Start = 0.12f, Envelope = Envelope.Pluck })), 0.8f),
        Simple("IncrementalButton", Cached("IncrementalButton", () => synth.Tone("IncrementalButton",
            new SynthTone { Waveform = Waveform.Square, Duty = 0.125f, Frequency = 880, EndFrequency = 1320, Duration = 0.09f, Volume = 0.5f, Envelope = Envelope.Pluck })), 0.7f),
        new AudioManager.SimpleSound
        {
            id = Music, soundType = AudioManager.SoundType.Music, clip = Cached(Music, () => MusicLoop(synth)), volume = 0.35f, startPitch = 1f,
            playAndLoopOnStart = true,
        },
    ];

    public static List<AudioManager.PitchSound> PitchingSounds(Synth synth) =>
    [
        new AudioManager.PitchSound
        {
            id = "GateShoot", soundType = AudioManager.SoundType.SoundEffect, volume = 0.5f, startPitch = 0.5f, endPitch = 1f,
            pitchIncrease = 0.04f, resetTime = 0.35f,
            clip = Cached("GateShoot", () => synth.Tone("GateShoot", new SynthTone
            {
                Waveform = Waveform.Triangle, Frequency = 1200, EndFrequency = 900, Duration = 0.07f, Volume = 0.7f, Envelope = Envelope.Hit,
            })),
        },
        new AudioManager.PitchSound
        {
            id = "LevelEndCoin", soundType = AudioManager.SoundType.SoundEffect, volume = 0.6f, startPitch = 0.5f, endPitch = 1f,
            pitchIncrease = 0.02f, resetTime = 0.5f,
            clip = Cached("LevelEndCoin", () => synth.Mix("LevelEndCoin", 0.7f,
                new SynthTone { Waveform = Waveform.Square, Duty = 0.25f, Frequency = 1976, Duration = 0.05f, Envelope = Envelope.Pluck },
                new SynthTone { Waveform = Waveform.Square, Duty = 0.25f, Frequency = 2637, Duration = 0.12f, Start = 0.05f, Envelope = Envelope.Pluck })),
        },
    ];

    /// <summary>A light eight-bar loop: bass and a lead over I–V–vi–IV, seamless when looped.</summary>
    public static AudioClip MusicLoop(Synth synth)
    {
        var melody = synth.Melody(Music, 128).Gate(0.85f);
        string[][] bars = [["C3", "E4", "G4"], ["G2", "D4", "G4"], ["A2", "E4", "A4"], ["F2", "C4", "F4"]];
        string[] lead = ["E5", "G5", "D5", "B4", "C5", "E5", "A4", "C5"];
        for (var bar = 0; bar < bars.Length; bar++)
        {
            melody.Voice(Waveform.Triangle, Envelope.Pad, 0.6f).Chord(2, bars[bar]);
            melody.Voice(Waveform.Square, Envelope.Pluck, 0.35f, 0.25f).Note(lead[bar * 2], 1).Note(lead[bar * 2 + 1], 1);
        }
        return melody.Repeat(1).Build(0.6f);
    }

    private static AudioManager.SimpleSound Simple(string id, AudioClip clip, float volume) => new()
    {
        id = id, soundType = AudioManager.SoundType.SoundEffect, clip = clip, volume = volume, startPitch = 1f,
    };
}
