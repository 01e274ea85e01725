namespace BarrelRush.Engine;

/// <summary>
/// Plays clips through the host's <see cref="IAudioOutput"/>. One main voice (<see cref="Play"/>,
/// <see cref="PlayDelayed"/>) plus any number of one-shots. <see cref="IsPlaying"/> is true from the moment
/// a play is asked, through its delay, until the sound ends or is stopped, so a source with a sound
/// scheduled is never taken for a free one. Changing volume, pitch or looping reaches the sound at once.
/// Sources stop when disabled or destroyed, and only sound while enabled on an active object.
/// </summary>
public sealed class AudioSource : Component
{
    [DoNotClone] private IAudioVoice? _voice;
    [DoNotClone] private List<IAudioVoice>? _oneShots;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private float _startTime;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> as soon as the source is enabled (music).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Speed factor of playback: 1 as recorded, 2 an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : value;
            Refresh();
        }
    }

    /// <summary>Starts the main sound over at its end.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Refresh();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    /// <summary>0 is a flat sound, 1 is placed at the object's position.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Seconds into the clip: the playing position, or where the next play starts when idle.</summary>
    public float PlaybackTime
    {
        get => _voice is { IsPlaying: true } v ? v.Time : _startTime;
        set => _startTime = MathF.Max(0f, value);
    }

    /// <summary>The main sound or a one-shot is waiting out a delay or sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_voice is { IsPlaying: true })
            {
                return true;
            }
            if (_oneShots != null)
            {
                foreach (var v in _oneShots)
                {
                    if (v.IsPlaying)
                    {
                        return true;
                    }
                }
            }
            return false;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from <see cref="PlaybackTime"/> now, replacing the main sound.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>
    /// Plays <see cref="Clip"/> after <paramref name="delaySeconds"/> of real time, replacing the main sound.
    /// Without a clip, or on a disabled source, nothing plays and a warning says why.
    /// </summary>
    public void PlayDelayed(float delaySeconds)
    {
        // The previous sound, stopped, is this source's alone: the output may start it over for this one.
        var previous = _voice;
        StopMain();
        if (!CanPlay(Clip, out var output))
        {
            return;
        }
        _voice = output.Play(Request(Clip!, MathF.Max(0f, delaySeconds), oneShot: false), previous);
        _startTime = 0f;
    }

    /// <summary>Plays a clip once over whatever the source is playing; it takes the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, out var output))
        {
            return;
        }
        var request = Request(clip, 0f, oneShot: true) with { Loop = false, StartTime = 0f };
        request = request with { Volume = request.Volume * Math.Clamp(volumeScale, 0f, 1f) };
        _oneShots ??= [];
        _oneShots.RemoveAll(v => !v.IsPlaying);
        _oneShots.Add(output.Play(request));
    }

    /// <summary>Stops the main sound and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (_oneShots != null)
        {
            foreach (var v in _oneShots)
            {
                v.Stop();
            }
            _oneShots.Clear();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    private void StopMain()
    {
        _voice?.Stop();
        _voice = null;
    }

    private void Refresh()
    {
        if (_voice is { IsPlaying: true } v)
        {
            v.Apply(_mute ? 0f : _volume, _pitch, _loop);
        }
    }

    private AudioPlayRequest Request(AudioClip clip, float delay, bool oneShot) =>
        new(clip, _mute ? 0f : _volume, _pitch, _loop, delay, _startTime, Transform.Position, SpatialBlend, oneShot, SceneObject.Name);

    private bool CanPlay(AudioClip? clip, out IAudioOutput output)
    {
        output = null!;
        var scene = SceneObject?.Scene;
        if (scene == null)
        {
            return false;
        }
        if (clip == null)
        {
            scene.Host.Log.Warning($"Audio source on '{SceneObject!.Name}' has no clip to play.", this);
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            scene.Host.Log.Warning($"Audio source on '{SceneObject!.Name}' is disabled and cannot play '{clip.Name}'.", this);
            return false;
        }
        output = scene.Host.Audio;
        return true;
    }
}
