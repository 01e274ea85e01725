namespace BarrelRush.Game.Core;

/// <summary>
/// Plays the game's sounds by id from two tables: simple sounds and pitching sounds, which rise in pitch when
/// played again quickly and fall back after a pause. Sounds go out through a set of reusable sources, five
/// at start and grown when all are busy. Lives for the whole game run. Sound on or off is the listener
/// volume's business, not this manager's.
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    public enum SoundType
    {
        SoundEffect = 0,
        Music = 1,
    }

    [Serializable]
    public class Sound
    {
        public string id = "";
        public SoundType soundType;
        public AudioClip? clip;
        public float volume = 1f;
        public float startPitch = 1f;
    }

    [Serializable]
    public class SimpleSound : Sound
    {
        /// <summary>Played looping as soon as the manager is created (music).</summary>
        public bool playAndLoopOnStart;
    }

    [Serializable]
    public class PitchSound : Sound
    {
        public float resetTime = 0.5f;
        public float endPitch = 1f;
        public float currentPitch;
        public float pitchIncrease = 0.1f;
    }

    public const int InitialSourceCount = 5;

    public List<PitchSound> pitchingSounds = new();

    public List<SimpleSound> simpleSounds = new();

    [DoNotClone] public List<SceneObject> audioSources = new();

    // The fall of a raised pitch back to its start is a deadline looked at every frame rather than a timed
    // routine: pitching sounds play on every hit, and a routine per play would be garbage per play.
    [DoNotClone] private PitchSound? _pitchFalling;
    [DoNotClone] private double _pitchFallsAt;

    /// <summary>True while a raised pitch waits to fall back; the next play of a pitching sound keeps it.</summary>
    public bool IsPitchRaised => _pitchFalling != null;

    public bool IsMusicOn { get; private set; } = true;

    public bool IsSoundEffectsOn { get; private set; } = true;

    public void Play(string id) => Play(id, false, 0f);

    public void Play(string id, bool loop, float playDelay)
    {
        var simple = ById(simpleSounds, id);
        var pitching = ById(pitchingSounds, id);
        if (simple == null && pitching == null)
        {
            Log.Error("[SoundManager] There is no Sound Info with the given id: " + id, this);
            return;
        }
        var source = GetAvailableSource();
        if (simple != null && pitching != null)
        {
            return;
        }
        Sound sound = (Sound?)simple ?? pitching!;
        if ((sound.soundType == SoundType.SoundEffect && !IsSoundEffectsOn) || (sound.soundType == SoundType.Music && !IsMusicOn))
        {
            return;
        }
        if (simple != null)
        {
            PlaySimpleSound(simple, source, loop, playDelay);
        }
        else
        {
            PlayPitchingSound(pitching!, source, loop, playDelay);
        }
    }

    /// <summary>The sound of a table with the id, looked up without a closure: sounds play on every hit.</summary>
    private static T? ById<T>(List<T> sounds, string id) where T : Sound
    {
        for (var i = 0; i < sounds.Count; i++)
        {
            if (string.Equals(sounds[i].id, id, StringComparison.Ordinal))
            {
                return sounds[i];
            }
        }
        return null;
    }

    public void PlaySimpleSound(SimpleSound sound, AudioSource source, bool loop, float delay)
    {
        source.Clip = sound.clip;
        source.Loop = loop;
        source.PlaybackTime = 0f;
        source.Volume = sound.volume;
        source.Pitch = sound.startPitch;
        if (delay > 0f)
        {
            source.PlayDelayed(delay);
        }
        else
        {
            source.Play();
        }
    }

    /// <summary>
    /// Quick repeats alternate: one play raises the pitch and starts the fall-back timer, the next stops the
    /// timer and plays at the same pitch. Loop and delay don't apply to pitching sounds.
    /// </summary>
    public void PlayPitchingSound(PitchSound sound, AudioSource source, bool loop, float delay)
    {
        _ = loop;
        _ = delay;
        if (sound.clip == null)
        {
            return;
        }
        // A sound whose pitch was never raised (its first play came while another sound's ramp ran) would
        // otherwise play at pitch 0: silent, and holding its source for ages.
        if (sound.currentPitch < sound.startPitch)
        {
            sound.currentPitch = sound.startPitch;
        }
        if (_pitchFalling != null)
        {
            _pitchFalling = null;
        }
        else
        {
            RaisePitch(sound);
        }
        source.Clip = sound.clip;
        source.Loop = false;
        source.PlaybackTime = 0f;
        source.Volume = sound.volume;
        source.Pitch = sound.currentPitch;
        source.Play();
    }

    /// <summary>The first source not playing; a new one when every source is busy.</summary>
    public AudioSource GetAvailableSource()
    {
        foreach (var obj in audioSources)
        {
            var s = obj.Alive() ? obj.GetComponent<AudioSource>() : null;
            if (s != null && !s.IsPlaying)
            {
                return s;
            }
        }
        return CreateSource();
    }

    public void StopAllSounds(SoundType type)
    {
        _ = type;
        for (var i = audioSources.Count - 1; i >= 0; i--)
        {
            var obj = audioSources[i];
            var s = obj.Alive() ? obj.GetComponent<AudioSource>() : null;
            if (s is { IsPlaying: true })
            {
                s.Stop();
                Destroy(obj);
                audioSources.RemoveAt(i);
            }
        }
    }

    public void ResetPitchingSound(string id)
    {
        var sound = pitchingSounds.Find(s => string.Equals(s.id, id, StringComparison.Ordinal));
        if (sound != null)
        {
            sound.currentPitch = sound.startPitch;
        }
    }

    /// <summary>Authoring trial: plays a simple sound alone on a fresh tester source.</summary>
    public void TestSimpleSound(string soundId)
    {
        var sound = simpleSounds.Find(s => string.Equals(s.id, soundId, StringComparison.Ordinal));
        if (sound?.clip == null)
        {
            return;
        }
        var source = NewTester();
        source.Clip = sound.clip;
        source.Volume = sound.volume;
        source.Pitch = sound.startPitch;
        source.Play();
    }

    /// <summary>Authoring trial of a pitching sound; each trial raises its pitch, without the bound of play.</summary>
    public void TestPitchingSound(string soundId)
    {
        var sound = pitchingSounds.Find(s => string.Equals(s.id, soundId, StringComparison.Ordinal));
        if (sound?.clip == null)
        {
            return;
        }
        var source = NewTester();
        source.Clip = sound.clip;
        source.Volume = sound.volume;
        source.Pitch = sound.currentPitch;
        source.Play();
        sound.currentPitch += sound.pitchIncrease;
    }

    protected override void Awake()
    {
        var keep = !HasInstanceInThisScene;
        if (keep)
        {
            Scene.KeepOnLoad(SceneObject);
        }
        base.Awake();
        if (IsDuplicate)
        {
            return;
        }
        audioSources = new List<SceneObject>();
        foreach (var child in Transform.Children.ToArray())
        {
            Destroy(child.SceneObject);
        }
        IsMusicOn = true;
        IsSoundEffectsOn = true;
        for (var i = 0; i < InitialSourceCount; i++)
        {
            CreateSource();
        }
        foreach (var sound in simpleSounds)
        {
            if (sound.playAndLoopOnStart)
            {
                Play(sound.id, true, 0f);
            }
        }
    }

    private AudioSource NewTester()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.GetComponent<AudioSource>()?.Stop();
            Destroy(child.SceneObject);
        }
        audioSources.Clear();
        return Scene.CreateObject("EditorSoundTester", Transform).AddComponent<AudioSource>();
    }

    private AudioSource CreateSource()
    {
        var obj = Scene.CreateObject("SoundObject", Transform);
        audioSources.Add(obj);
        return obj.AddComponent<AudioSource>();
    }

    private void RaisePitch(PitchSound sound)
    {
        if (sound.currentPitch < sound.startPitch)
        {
            sound.currentPitch = sound.startPitch;
        }
        sound.currentPitch += sound.pitchIncrease;
        if (sound.currentPitch > sound.endPitch)
        {
            sound.currentPitch = sound.endPitch;
        }
        _pitchFalling = sound;
        // Scaled time, so a paused game holds the pitch where it is.
        _pitchFallsAt = Time.TimePrecise + sound.resetTime;
    }

    protected override void Update()
    {
        if (_pitchFalling is { } sound && Time.TimePrecise >= _pitchFallsAt - PitchFallEpsilon)
        {
            sound.currentPitch = sound.startPitch;
            _pitchFalling = null;
        }
    }

    // A fall that lands within this much of the frame's time comes that frame, not one later on rounding.
    private const double PitchFallEpsilon = 1e-6;
}
