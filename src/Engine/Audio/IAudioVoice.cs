namespace BarrelRush.Engine;

/// <summary>One sound an output is playing or about to play, as returned by <see cref="IAudioOutput.Play(in AudioPlayRequest)"/>.</summary>
public interface IAudioVoice
{
    /// <summary>Waiting out its delay or sounding; false once it ended or was stopped.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds into the clip (0 while still delayed).</summary>
    float Time { get; }

    /// <summary>Changes volume, pitch and looping of a voice already playing.</summary>
    void Apply(float volume, float pitch, bool loop);

    /// <summary>Ends the voice at once; it stops playing and is not resumed.</summary>
    void Stop();
}
