/*
 * Plays clips on a SilentAudioOutput, moves time by calling Update by hand, and checks when a
 * voice stops reporting that it plays. The tests share one clip of 100 samples at 100 per second,
 * so it lasts one second at normal pitch.
 */
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Audio;

public class ScheduledVoiceTests
{
    private static readonly AudioClip OneSecond = new("s", new float[100], 100);

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void Advance_PitchZeroOrNegative_StillEnds(float pitch)
    {
        var output = new SilentAudioOutput();
        var voice = output.Play(new AudioPlayRequest(OneSecond, Pitch: pitch));

        // The step cap makes a voice that fails to end show up as a failed assert instead of a
        // hung run.
        for (var i = 0; i < 200_000 && voice.IsPlaying; i++)
        {
            output.Update(0.1f);
        }

        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Play_StartTime_ShortensWhatIsLeft()
    {
        var output = new SilentAudioOutput();
        var voice = output.Play(new AudioPlayRequest(OneSecond, StartTime: 0.75f));

        // 0.75 + 0.2 = 0.95 s is still inside the one-second clip; another 0.1 s passes its end.
        output.Update(0.2f);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.95f, voice.Time, 3);
        output.Update(0.1f);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void StopAll_EndsDelayedAndSoundingVoices()
    {
        var output = new SilentAudioOutput();
        var a = output.Play(new AudioPlayRequest(OneSecond));
        var b = output.Play(new AudioPlayRequest(OneSecond, Delay: 5f));

        output.StopAll();

        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        Assert.Equal(0, output.ActiveVoiceCount);
    }

    [Fact]
    public void Play_EmptyClip_EndsAtOnce()
    {
        var output = new SilentAudioOutput();

        var voice = output.Play(new AudioPlayRequest(new AudioClip("empty", [], 100)));

        Assert.False(voice.IsPlaying);
    }
}
