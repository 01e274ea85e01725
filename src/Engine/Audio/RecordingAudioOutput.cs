namespace BarrelRush.Engine;

/// <summary>A silent output that also keeps a list of every sound asked of it, for tests.</summary>
public sealed class RecordingAudioOutput : SilentAudioOutput
{
    private readonly List<RecordedSound> _played = [];

    /// <summary>Every request received, in order.</summary>
    public IReadOnlyList<RecordedSound> Played => _played;

    /// <inheritdoc/>
    public override IAudioVoice Play(in AudioPlayRequest request)
    {
        _played.Add(new RecordedSound(request, Clock, ListenerVolume));
        return base.Play(request);
    }

    /// <inheritdoc/>
    public override IAudioVoice Play(in AudioPlayRequest request, IAudioVoice? ended)
    {
        if (!CanStartOver(ended))
        {
            return Play(request);
        }
        _played.Add(new RecordedSound(request, Clock, ListenerVolume));
        return base.Play(request, ended);
    }

    /// <summary>How many times a clip of that name was asked for.</summary>
    public int CountOf(string clipName) => _played.Count(p => p.ClipName == clipName);

    /// <summary>Forgets the requests recorded so far.</summary>
    public void Clear() => _played.Clear();
}
