/*
 * Checks generated audio by measuring the samples rather than comparing them with stored sound.
 * Peak stands for loudness and ZeroCrossings for pitch or brightness, and most tests build a clip
 * with the shared 22050 Hz Synth and assert on those two figures and the length. Seed behaviour is
 * tested on separate Synth instances. The last tests cover the parts used to shape clips, namely
 * note names and the Envelope gain curve, without rendering audio.
 */
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Audio;

public class SynthTests
{
    private static readonly Synth Synth = new(22050, seed: 3);

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    /// <summary>
    /// Counts sign changes between neighbouring samples, with zero taken as positive: -1, 0, 1
    /// gives one crossing and 1, 0, 1 gives none. An empty or one-sample span gives zero.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if ((s[i - 1] < 0) != (s[i] < 0))
            {
                n++;
            }
        }
        return n;
    }

    public static TheoryData<Waveform, float, float> Tones => new()
    {
        { Waveform.Sine, 0.3f, 0.8f },
        { Waveform.Square, 0.12f, 0.5f },
        { Waveform.Triangle, 0.5f, 1f },
        { Waveform.Saw, 0.05f, 0.25f },
        { Waveform.Noise, 0.2f, 0.6f },
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void Tone_AnyWaveform_HasItsLengthPeakAndSilentEnds(Waveform waveform, float duration, float volume)
    {
        var clip = Synth.Tone("t", new SynthTone { Waveform = waveform, Frequency = 440, Duration = duration, Volume = volume });

        // A part sample is rounded up: the 0.05 s saw needs 1102.5 samples and gets 1103.
        Assert.Equal((int)MathF.Ceiling(duration * 22050), clip.Samples.Length);
        Assert.Equal(duration, clip.Length, 3);
        Assert.Equal(volume, Peak(clip.Samples), 3);
        // The envelope opens from and closes to silence, so the clip starts and ends without a click.
        Assert.Equal(0f, clip.Samples[0]);
        Assert.True(Peak(clip.Samples[..5]) < volume * 0.1f, "start not silent");
        Assert.True(Peak(clip.Samples[^5..]) < volume * 0.01f, "end not silent");
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Tone_VolumeOutsideRange_PeakStaysWithinZeroToOne(float volume)
    {
        var clip = Synth.Tone("t", new SynthTone { Duration = 0.1f, Volume = volume });

        // Peak works on absolute values, so the lower bound holds anyway; the upper bound is what
        // catches a volume of 2 passed straight through.
        Assert.InRange(Peak(clip.Samples), 0f, 1f);
    }

    [Fact]
    public void Tone_RisingSweep_CrossesZeroMoreOftenAtTheEnd()
    {
        var clip = Synth.Tone("sweep", new SynthTone
        {
            Waveform = Waveform.Sine, Frequency = 300, EndFrequency = 1200, Duration = 0.4f, Envelope = Envelope.Pad,
        });
        var s = clip.Samples.AsSpan();
        // A quarter is 0.1 s, where a steady 300 Hz would cross about 60 times and a steady 1200
        // Hz about 240. The sweep lies between them, so more than doubling shows the pitch rose.
        var quarter = s.Length / 4;

        var first = ZeroCrossings(s[..quarter]);
        var last = ZeroCrossings(s[^quarter..]);

        Assert.True(last > first * 2, $"first quarter {first}, last quarter {last}");
    }

    [Fact]
    public void Tone_SteadyFrequency_CrossesZeroAtTwiceItsFrequency()
    {
        var clip = Synth.Tone("a", new SynthTone { Frequency = 440, Duration = 1f, Envelope = Envelope.Pad });

        // A wave crosses zero twice per cycle, so 440 Hz for one second gives about 880, with 10
        // spare either way for the ends.
        Assert.InRange(ZeroCrossings(clip.Samples), 870, 890);
    }

    [Fact]
    public void Noise_LowPassed_IsDarkerThanWhite()
    {
        var white = Synth.Noise("w", 0.3f, 0.8f, Envelope.Pad);
        var dark = Synth.Noise("d", 0.3f, 0.8f, Envelope.Pad, cutoff: 400);

        // Low-passing removes the fast sign changes, so the count must drop below a third. The
        // peak check then shows that filtering does not cost the clip its asked level.
        Assert.True(ZeroCrossings(dark.Samples) * 3 < ZeroCrossings(white.Samples));
        Assert.Equal(0.8f, Peak(dark.Samples), 3);
    }

    [Fact]
    public void Noise_SameSeed_SameSamples()
    {
        // A new Synth for each clip leaves the seed as the only difference between the three.
        var a = new Synth(22050, 9).Noise("n", 0.1f, 0.5f, Envelope.Hit);
        var b = new Synth(22050, 9).Noise("n", 0.1f, 0.5f, Envelope.Hit);
        var c = new Synth(22050, 10).Noise("n", 0.1f, 0.5f, Envelope.Hit);

        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
    }

    [Fact]
    public void Mix_LayersAtOffsets_LastsToTheLatestEndAndPeaksAtTheAskedLevel()
    {
        var clip = Synth.Mix("coin", 0.9f,
            new SynthTone { Waveform = Waveform.Square, Frequency = 988, Duration = 0.08f, Volume = 1f },
            new SynthTone { Waveform = Waveform.Square, Frequency = 1319, Duration = 0.2f, Start = 0.08f, Volume = 1f });

        // The second tone starts at 0.08 s and lasts 0.2 s, so the mix ends at 0.28 s. Both tones
        // have volume 1, yet the peak follows the 0.9 given to Mix.
        Assert.Equal(0.28f, clip.Length, 2);
        Assert.Equal(0.9f, Peak(clip.Samples), 3);
        // The second note is what sounds after the first has ended.
        var late = clip.Samples.AsSpan((int)(0.12f * 22050), (int)(0.05f * 22050));
        // The window covers 0.12 to 0.17 s. Dividing by its 0.05 s gives crossings per second,
        // expected within 10% of 2 * 1319 = 2638.
        Assert.InRange(ZeroCrossings(late) / 0.05f, 2 * 1319 * 0.9f, 2 * 1319 * 1.1f);
    }

    [Fact]
    public void Melody_NotesRestsAndRepeat_LengthFollowsTheBeats()
    {
        // At 0.5 s per beat the note fills 0 to 0.5 s, the rest runs to 1 s and the chord to 2 s.
        // Repeat(1) adds one more pass rather than setting the total.
        var clip = Synth.Melody("loop", 120)
            .Voice(Waveform.Triangle)
            .Note("C4", 1).Rest(1).Chord(2, "E4", "G4")
            .Repeat(1)
            .Build(0.5f);

        // 4 beats at 120 bpm = 2 s, played twice.
        Assert.Equal(4f, clip.Length, 2);
        Assert.Equal(0.5f, Peak(clip.Samples), 3);
        // The rest (0.5..1.0 s) is silent.
        Assert.True(Peak(clip.Samples[(int)(0.55f * 22050)..(int)(0.95f * 22050)]) < 1e-6f);
        Assert.True(Peak(clip.Samples[^100..]) < 0.05f);
    }

    /// <summary>
    /// The cases cover octave doubling, a sharp, a flat and a lower-case letter. Pitches count
    /// semitones from A4: C4 is nine below, so 440 * 2^(-9/12) = 261.63 Hz.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("e2", 82.41f)]
    public void NoteFrequency_NoteNames_GiveEqualTemperedPitches(string note, float hz)
    {
        Assert.Equal(hz, Synth.NoteFrequency(note), 1);
    }

    /// <summary>
    /// In order: no text, a letter outside A to G, no octave, an octave that is not a number, and a
    /// two-digit octave. The Try form must report false where the plain form throws.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A#x")]
    [InlineData("C12")]
    public void NoteFrequency_NotANote_Refused(string note)
    {
        Assert.False(Synth.TryNoteFrequency(note, out _));
        Assert.Throws<FormatException>(() => Synth.NoteFrequency(note));
    }

    /// <summary>
    /// In the first two cases the attack, decay and release times do not match the 0.3 s duration;
    /// the second adds up to 1.1 s, far too long to fit. The third has zero for each value, so no
    /// ramp exists to bring the ends to silence.
    /// </summary>
    [Theory]
    [InlineData(0.001f, 0.001f, 1f, 0.001f)]
    [InlineData(0.5f, 0.1f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Envelope_AnyShape_SilentAtBothEndsAndNeverAboveOne(float a, float d, float s, float r)
    {
        var env = new Envelope(a, d, s, r);
        const float duration = 0.3f;

        Assert.Equal(0f, env.GainAt(0f, duration));
        Assert.Equal(0f, env.GainAt(duration, duration));
        for (var t = 0f; t < duration; t += 0.001f)
        {
            Assert.InRange(env.GainAt(t, duration), 0f, 1f);
        }
    }

    [Fact]
    public void Envelope_Adsr_ReachesFullAfterAttackThenHoldsSustain()
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.1f);

        // Half of the 0.1 s attack gives 0.5 and its end gives 1. After the decay the gain holds
        // at 0.5, and at 0.95 s it is halfway through the release that began at 0.9 s, hence 0.25.
        Assert.Equal(0.5f, env.GainAt(0.05f, 1f), 3);
        Assert.Equal(1f, env.GainAt(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.GainAt(0.5f, 1f), 3);
        Assert.Equal(0.25f, env.GainAt(0.95f, 1f), 3);
    }
}
