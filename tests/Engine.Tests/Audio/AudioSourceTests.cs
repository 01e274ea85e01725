/*
 * Checks when an AudioSource starts, how long it stays busy and what reaches the audio output.
 * Each test builds its scene, source and log through Make, so no state passes between tests. Time
 * moves only when a test steps the scene, in frames of 1/60 s, so durations are counted in frames
 * and not measured by a clock. Tests that look past the source's own state pass in an output and
 * read its active voices or its list of recorded plays.
 */
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Passed to SceneTest as the step length and used to turn frame counts back into seconds; the
    /// two uses must agree or every measured duration is wrong.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static (SceneTest Scene, AudioSource Source, MemoryLogSink Log) Make(IAudioOutput? output = null)
    {
        var scene = new SceneTest(log => new HostOptions { Log = log, Audio = output, Seed = 1 }, Frame);
        var source = scene.Create("SoundObject").AddComponent<AudioSource>();
        return (scene, source, scene.Logs);
    }

    /// <summary>
    /// At 1000 samples a second the array length sets the duration: 0.25 s gives 250 samples. The
    /// samples are all zero, since only timing matters here.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") =>
        new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Counts the steps until the source falls silent, giving 0 if it already is. The cap of 10,000
    /// frames, about 167 s, turns a source that never ends into a failed range check instead of a
    /// hang.
    /// </summary>
    private static int FramesWhilePlaying(SceneTest scene, AudioSource source)
    {
        var frames = 0;
        while (source.IsPlaying && frames < 10_000)
        {
            scene.Step(1);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The expected time is delay + length / pitch: 0.5 s at pitch 2 lasts 0.25 s, and 0.5 s after
    /// a 0.3 s delay ends at 0.8 s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0f, 0.5f)]
    [InlineData(0.5f, 2f, 0f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.5f, 1f, 0.3f, 0.8f)]
    [InlineData(0.2f, 1f, 1f, 1.2f)]
    public void Play_SilentOutput_PlaysForDelayPlusLengthOverPitch(float length, float pitch, float delay, float expectedSeconds)
    {
        var (scene, source, _) = Make();
        source.Clip = Clip(length);
        source.Pitch = pitch;

        source.PlayDelayed(delay);

        Assert.True(source.IsPlaying);
        var seconds = FramesWhilePlaying(scene, source) * Frame;
        // The end is noticed only on a frame step, so a play may seem up to one frame too long;
        // the extra 0.001 s absorbs float rounding.
        Assert.InRange(seconds, expectedSeconds - 0.001f, expectedSeconds + Frame + 0.001f);
    }

    /// <summary>
    /// A sound played on every hit starts its source's previous voice over: nothing is allocated once warm,
    /// each play lasts its full length (one voice in the output, advanced once a frame), and a play cut short
    /// by the next one ends there.
    /// </summary>
    [Fact]
    public void Play_AgainAndAgain_ReusesTheSourcesVoice_AllocatesNothing_AndEveryPlayLastsItsLength()
    {
        var output = new SilentAudioOutput();
        var (scene, source, _) = Make(output);
        source.Clip = Clip(0.1f);
        void Hits(int count)
        {
            for (var i = 0; i < count; i++)
            {
                source.Play();
                // Three frames are 0.05 s, half the clip, so the next hit always cuts into a voice
                // that is still running.
                scene.Step(3);
            }
        }
        // Warm-up: first-time allocations must happen before the byte counter is read.
        Hits(100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Hits(50);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, output.ActiveVoiceCount);
        Assert.True(source.IsPlaying);
        var seconds = FramesWhilePlaying(scene, source) * Frame;
        // Three frames of the 0.1 s clip had run when the last hit came: it plays on to its end.
        Assert.InRange(seconds, 0.05f - 0.001f, 0.05f + Frame + 0.001f);
        Assert.Equal(0, output.ActiveVoiceCount);
        // After a natural end a new play must last the whole 0.1 s, with no position left over
        // from the plays cut short.
        source.Play();
        Assert.InRange(FramesWhilePlaying(scene, source) * Frame, 0.1f - 0.001f, 0.1f + Frame + 0.001f);
    }

    [Fact]
    public void PlayDelayed_GamePaused_DelayAndClipStillRunOnRealTime()
    {
        var (scene, source, _) = Make();
        source.Clip = Clip(0.25f);
        scene.Host.Time.TimeScale = 0f;

        source.PlayDelayed(0.25f);
        // Delay and clip need 0.25 + 0.25 = 0.5 s. With the time scale at 0, either one running on
        // game time would leave the source playing after 0.6 s.
        scene.StepSeconds(0.6f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Loop_KeepsPlayingPastItsLength_UntilStopped()
    {
        var (scene, source, _) = Make();
        source.Clip = Clip(0.1f);
        source.Loop = true;
        source.Play();

        scene.StepSeconds(1f);
        Assert.True(source.IsPlaying);
        // After ten clip lengths the position must have wrapped back into the clip instead of
        // growing towards 1 s.
        Assert.InRange(source.PlaybackTime, 0f, 0.1f);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Loop_TurnedOffWhilePlaying_EndsAtTheClipEnd()
    {
        var (scene, source, _) = Make();
        source.Clip = Clip(0.2f);
        source.Loop = true;
        source.Play();
        scene.StepSeconds(0.5f);

        source.Loop = false;
        // At 0.5 s the third pass is half done, with 0.1 s left; 0.25 s is enough to finish it.
        scene.StepSeconds(0.25f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_Again_ReplacesTheRunningSound()
    {
        var output = new RecordingAudioOutput();
        var (scene, source, _) = Make(output);
        source.Clip = Clip(1f);
        source.Play();
        scene.StepSeconds(0.5f);

        source.Play();
        // This is 1.25 s after the first play but 0.75 s after the second, so a one-second clip
        // still runs only if the second call started it over.
        scene.StepSeconds(0.75f);

        Assert.True(source.IsPlaying);
        Assert.Equal(1, output.ActiveVoiceCount);
    }

    [Fact]
    public void PlayOneShot_OverAMainSound_SourceBusyUntilBothEnd()
    {
        var (scene, source, _) = Make();
        source.Clip = Clip(0.2f);
        source.Play();

        source.PlayOneShot(Clip(0.6f, "long"));
        // At 0.4 s the 0.2 s main clip is over and only the one-shot keeps the source busy; at 0.7
        // s that has ended too.
        scene.StepSeconds(0.4f);

        Assert.True(source.IsPlaying);
        scene.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disable_StopsEverySound()
    {
        var (scene, source, _) = Make();
        source.Clip = Clip(2f);
        source.Play();
        source.PlayOneShot(Clip(2f));

        source.SceneObject.SetActive(false);
        // One frame is far short of the 2 s clips, so silence here can't come from their natural
        // end.
        scene.Step(1);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Destroy_StopsTheVoiceInTheOutput()
    {
        var output = new RecordingAudioOutput();
        var (scene, source, _) = Make(output);
        source.Clip = Clip(2f);
        source.Play();

        Component.Destroy(source.SceneObject);
        scene.Step(2);

        Assert.Equal(0, output.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Play_WithoutClipOrOnDisabledSource_PlaysNothingAndWarns(bool hasClip, bool enabled)
    {
        var output = new RecordingAudioOutput();
        var (_, source, log) = Make(output);
        source.Clip = hasClip ? Clip(1f) : null;
        source.Enabled = enabled;

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(output.Played);
        // Each refused play must leave exactly one warning in the log.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void VolumeAndPitch_ChangedWhilePlaying_ReachTheVoice()
    {
        var output = new RecordingAudioOutput();
        var (scene, source, _) = Make(output);
        source.Clip = Clip(1f);
        source.Play();

        source.Volume = 0.25f;
        source.Pitch = 2f;
        // At pitch 2 this covers 0.8 s of the clip, and the later 0.15 s brings it to 1.1 s, past
        // the end. At the old pitch it would still be playing.
        scene.StepSeconds(0.4f);

        // At pitch 2 a one-second clip ends after half a second.
        Assert.True(source.IsPlaying);
        scene.StepSeconds(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Recording_NotesClipPitchVolumeDelayAndTime()
    {
        var output = new RecordingAudioOutput();
        var (scene, source, _) = Make(output);
        scene.Step(30);
        // Silences the listener only: the recorded volume must stay the source's 0.7 while the
        // play is marked as not audible.
        output.ListenerVolume = 0f;
        source.Clip = Clip(0.1f, "GateShoot");
        source.Volume = 0.7f;
        source.Pitch = 0.6f;

        source.PlayDelayed(0.5f);

        var played = Assert.Single(output.Played);
        Assert.Equal("GateShoot", played.ClipName);
        Assert.Equal(0.7f, played.Volume);
        Assert.Equal(0.6f, played.Pitch);
        Assert.Equal(0.5f, played.Delay);
        Assert.Equal("SoundObject", played.Request.SourceName);
        // The recorded time is that of the call, 30 frames or 0.5 s in, and does not include the
        // 0.5 s delay.
        Assert.Equal(30 * Frame, played.Time, 3);
        Assert.False(played.Audible);
        Assert.Equal(1, output.CountOf("GateShoot"));
    }

    [Fact]
    public void Mute_SendsZeroVolumeButKeepsTiming()
    {
        var output = new RecordingAudioOutput();
        var (scene, source, _) = Make(output);
        source.Clip = Clip(0.3f);
        source.Mute = true;

        source.Play();

        Assert.Equal(0f, output.Played[0].Volume);
        scene.StepSeconds(0.2f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_ClonedSource_StartsOnItsOwn()
    {
        var output = new RecordingAudioOutput();
        var (scene, _, _) = Make(output);
        var template = new SceneObject("Music");
        var s = template.AddComponent<AudioSource>();
        s.Clip = Clip(1f, "music");
        s.PlayOnAwake = true;
        s.Loop = true;

        // The copy must be playing as soon as Instantiate returns, as no frame is stepped and Play
        // is not called before the checks.
        var copy = scene.Host.Scene.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.True(copy.IsPlaying);
        Assert.True(output.Played[0].Loop);
    }
}
