namespace BarrelRush.Engine;

/// <summary>
/// The device sounds go to. Sources ask it for voices; the host advances it once a frame with unscaled
/// time (sounds go on while the game is paused, and delays count real seconds). The desktop backend plays
/// through the sound card, <see cref="SilentAudioOutput"/> keeps time without sound, and
/// <see cref="RecordingAudioOutput"/> also notes every request for tests.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Master volume 0..1 (the listener volume); 0 mutes the game.</summary>
    float ListenerVolume { get; set; }

    /// <summary>Starts a voice, or schedules it after the request's delay. Never null.</summary>
    IAudioVoice Play(in AudioPlayRequest request);

    /// <summary>
    /// <see cref="Play(in AudioPlayRequest)"/>, offered <paramref name="ended"/>: a voice of this output that ended
    /// and that the caller alone holds (a source's previous sound). An output may start it over for the request
    /// instead of making a new voice, so a sound played on every hit allocates nothing.
    /// </summary>
    IAudioVoice Play(in AudioPlayRequest request, IAudioVoice? ended) => Play(request);

    /// <summary>Advances every voice by <paramref name="unscaledDeltaTime"/> seconds; ended voices stop playing.</summary>
    void Update(float unscaledDeltaTime);

    /// <summary>Stops every voice.</summary>
    void StopAll();
}
