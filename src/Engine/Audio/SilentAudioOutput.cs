namespace BarrelRush.Engine;

/// <summary>
/// Plays nothing but keeps time: a voice is playing through its delay and for the clip's length at its
/// pitch, then ends, so sources report <see cref="AudioSource.IsPlaying"/> as they would with sound.
/// Used headless and when no audio device opens.
/// </summary>
public class SilentAudioOutput : IAudioOutput
{
    private readonly List<ScheduledVoice> _voices = [];

    /// <inheritdoc />
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>Voices waiting or sounding.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>Seconds of real time this output has been advanced.</summary>
    public double Clock { get; private set; }

    /// <inheritdoc />
    public virtual IAudioVoice Play(in AudioPlayRequest request)
    {
        ArgumentNullException.ThrowIfNull(request.Clip);
        var voice = CreateVoice(request);
        voice.BeginIfDue();
        if (voice.IsPlaying)
        {
            _voices.Add(voice);
        }
        return voice;
    }

    /// <inheritdoc />
    /// <remarks>Only a plain <see cref="ScheduledVoice"/> is started over; a backend's own voices are always made anew.</remarks>
    public virtual IAudioVoice Play(in AudioPlayRequest request, IAudioVoice? ended)
    {
        if (!CanStartOver(ended))
        {
            return Play(request);
        }
        ArgumentNullException.ThrowIfNull(request.Clip);
        var voice = (ScheduledVoice)ended!;
        // Stopped, it may still wait in the list for the next update to drop it.
        _voices.Remove(voice);
        voice.Start(request);
        voice.BeginIfDue();
        if (voice.IsPlaying)
        {
            _voices.Add(voice);
        }
        return voice;
    }

    /// <summary>True for a voice <see cref="Play(in AudioPlayRequest, IAudioVoice?)"/> starts over: a plain one that ended.</summary>
    protected static bool CanStartOver(IAudioVoice? ended) =>
        ended is ScheduledVoice { IsPlaying: false } voice && voice.GetType() == typeof(ScheduledVoice);

    /// <inheritdoc />
    public virtual void Update(float unscaledDeltaTime)
    {
        Clock += unscaledDeltaTime;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            v.Advance(unscaledDeltaTime);
            if (!v.IsPlaying)
            {
                _voices.RemoveAt(i);
            }
        }
    }

    /// <inheritdoc />
    public void StopAll()
    {
        foreach (var v in _voices)
        {
            v.Stop();
        }
        _voices.Clear();
    }

    /// <summary>Makes the voice for a request; a backend can return its own <see cref="ScheduledVoice"/> kind.</summary>
    protected virtual ScheduledVoice CreateVoice(in AudioPlayRequest request) => new(request);
}
