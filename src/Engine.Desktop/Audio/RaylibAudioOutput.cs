using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// Sound through raylib's audio device. Each clip is uploaded once; every voice plays an alias of it, so
/// the same clip can overlap itself, with its own volume and pitch. Timing (delays, ends, loops) is kept by
/// <see cref="ScheduledVoice"/>, as it is in the silent output, so the game sees the same thing with or
/// without a sound card. Only made when the device opened.
/// </summary>
// IAudioOutput is named again so its ListenerVolume maps to this class's, which also sets the device.
public sealed unsafe class RaylibAudioOutput : SilentAudioOutput, IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _sounding = new();
    private float _listenerVolume = 1f;
    private bool _disposed;

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the device; null (after one warning) when there is none, so the silent output stays.</summary>
    public static RaylibAudioOutput? TryOpen(GameHost host)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            host.Log.Warning("No audio device could be opened; the game goes on without sound.");
            return null;
        }
        return new RaylibAudioOutput();
    }

    /// <summary>Clips uploaded to the device so far.</summary>
    public int LoadedClipCount => _clips.Count;

    /// <summary>Voices whose sound is on the device now.</summary>
    public int SoundingCount => _sounding.Count;

    public new float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            base.ListenerVolume = _listenerVolume;
            Raylib.SetMasterVolume(_listenerVolume);
        }
    }

    public override void Update(float unscaledDeltaTime)
    {
        base.Update(unscaledDeltaTime);
        foreach (var voice in _sounding)
        {
            voice.KeepLooping();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        StopAll();
        foreach (var sound in _clips.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _clips.Clear();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }

    protected override ScheduledVoice CreateVoice(in AudioPlayRequest request) => new RaylibVoice(this, request);

    private Sound SoundFor(AudioClip clip, float startTime)
    {
        if (startTime <= 0f && _clips.TryGetValue(clip, out var cached))
        {
            return cached;
        }
        var first = Math.Clamp((int)(startTime * clip.SampleRate), 0, clip.Samples.Length);
        var count = clip.Samples.Length - first;
        var pcm = new short[Math.Max(1, count)];
        for (var i = 0; i < count; i++)
        {
            pcm[i] = (short)(Math.Clamp(clip.Samples[first + i], -1f, 1f) * short.MaxValue);
        }
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // LoadSoundFromWave copies the samples into the device's buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (startTime <= 0f)
        {
            _clips[clip] = sound;
        }
        return sound;
    }

    /// <summary>A voice that sounds through a raylib alias of its clip while its timeline says it plays.</summary>
    private sealed class RaylibVoice : ScheduledVoice
    {
        private readonly RaylibAudioOutput _output;
        private Sound _alias;
        private Sound _owned;
        private bool _live;

        public RaylibVoice(RaylibAudioOutput output, in AudioPlayRequest request)
            : base(request)
        {
            _output = output;
        }

        public void KeepLooping()
        {
            // Raylib sounds don't loop; the timeline wraps, so start the sound again when it ran out.
            if (_live && Loop && !Raylib.IsSoundPlaying(_alias))
            {
                Raylib.PlaySound(_alias);
            }
        }

        protected override void OnBegin()
        {
            if (_output._disposed || Clip.Samples.Length == 0)
            {
                return;
            }
            var start = Request.StartTime;
            var source = _output.SoundFor(Clip, start);
            if (start > 0f)
            {
                _owned = source;
            }
            _alias = Raylib.LoadSoundAlias(source);
            _live = true;
            ApplyToDevice();
            Raylib.PlaySound(_alias);
            _output._sounding.Add(this);
        }

        protected override void OnSettingsChanged() => ApplyToDevice();

        protected override void OnEnd()
        {
            if (!_live)
            {
                return;
            }
            _live = false;
            _output._sounding.Remove(this);
            Raylib.StopSound(_alias);
            Raylib.UnloadSoundAlias(_alias);
            if (_owned.FrameCount != 0)
            {
                Raylib.UnloadSound(_owned);
            }
        }

        private void ApplyToDevice()
        {
            Raylib.SetSoundVolume(_alias, Math.Clamp(Volume, 0f, 1f));
            Raylib.SetSoundPitch(_alias, MathF.Max(MinPitch, MathF.Abs(Pitch)));
        }
    }
}
