namespace BarrelRush.Engine;

/// <summary>
/// A voice's timeline without sound: it waits out its delay, then runs through the clip at its pitch and
/// ends at the clip's end unless it loops. Outputs advance it with <see cref="Advance"/>; a backend can
/// derive from it and start or stop real playback in <see cref="OnBegin"/> and <see cref="OnEnd"/>.
/// </summary>
public class ScheduledVoice : IAudioVoice
{
    // A pitch of 0 would hold a voice (and the source that owns it) forever; a floor keeps every
    // non-looping sound finite.
    /// <summary>The lowest pitch a voice plays at.</summary>
    public const float MinPitch = 0.01f;

    private float _delayLeft;
    private bool _begun;

    /// <summary>A voice for one request, waiting out its delay from now.</summary>
    public ScheduledVoice(in AudioPlayRequest request) => Start(request);

    /// <summary>What the voice was asked to play.</summary>
    public AudioPlayRequest Request { get; private set; }

    /// <summary>Starts the voice over for another request, as a new one would: an ended voice reused.</summary>
    internal void Start(in AudioPlayRequest request)
    {
        Request = request;
        Volume = request.Volume;
        Pitch = request.Pitch;
        Loop = request.Loop;
        _delayLeft = MathF.Max(0f, request.Delay);
        _begun = false;
        Time = Math.Clamp(request.StartTime, 0f, request.Clip.Length);
        IsPlaying = true;
    }

    /// <summary>The clip the voice plays.</summary>
    public AudioClip Clip => Request.Clip;

    /// <summary>Volume now, 0..1 (changed by <see cref="Apply"/>).</summary>
    public float Volume { get; private set; }

    /// <summary>Playback speed factor now.</summary>
    public float Pitch { get; private set; }

    /// <summary>Whether it starts over at the clip's end.</summary>
    public bool Loop { get; private set; }

    /// <inheritdoc />
    public bool IsPlaying { get; private set; }

    /// <summary>True once the delay is over and the clip sounds.</summary>
    public bool IsSounding => IsPlaying && _begun;

    /// <inheritdoc />
    public float Time { get; private set; }

    /// <inheritdoc />
    public void Apply(float volume, float pitch, bool loop)
    {
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        if (_begun && IsPlaying)
        {
            OnSettingsChanged();
        }
    }

    /// <summary>Ends the voice at once; a voice that already ended is left as it is.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        if (_begun)
        {
            OnEnd();
        }
    }

    /// <summary>Moves the timeline on by <paramref name="dt"/> seconds of real time.</summary>
    public void Advance(float dt)
    {
        if (!IsPlaying || dt <= 0f)
        {
            return;
        }
        if (!_begun)
        {
            if (_delayLeft > dt)
            {
                _delayLeft -= dt;
                return;
            }
            dt -= _delayLeft;
            _delayLeft = 0f;
            Begin();
            if (!IsPlaying)
            {
                return;
            }
        }
        var length = Clip.Length;
        Time += dt * MathF.Max(MinPitch, MathF.Abs(Pitch));
        if (Time < length)
        {
            return;
        }
        if (Loop && length > 0f)
        {
            Time %= length;
            return;
        }
        Time = length;
        IsPlaying = false;
        OnEnd();
    }

    /// <summary>Starts at once when there is no delay (the output calls this right after creating the voice).</summary>
    public void BeginIfDue()
    {
        if (IsPlaying && !_begun && _delayLeft <= 0f)
        {
            Begin();
        }
    }

    /// <summary>The delay is over: real playback starts here.</summary>
    protected virtual void OnBegin()
    {
    }

    /// <summary>Stopped or ended after it had begun.</summary>
    protected virtual void OnEnd()
    {
    }

    /// <summary>Volume, pitch or looping changed while sounding.</summary>
    protected virtual void OnSettingsChanged()
    {
    }

    private void Begin()
    {
        _begun = true;
        OnBegin();
        if (Clip.Length <= 0f && !Loop)
        {
            IsPlaying = false;
            OnEnd();
        }
    }
}
