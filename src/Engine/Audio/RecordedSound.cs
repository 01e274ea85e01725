namespace BarrelRush.Engine;

/// <summary>One request a <see cref="RecordingAudioOutput"/> received.</summary>
/// <param name="Request">The request as the source made it.</param>
/// <param name="Time">The output's clock (seconds of real time) when it was asked.</param>
/// <param name="ListenerVolume">The listener volume at that moment.</param>
public readonly record struct RecordedSound(AudioPlayRequest Request, double Time, float ListenerVolume)
{
    /// <summary>Name of the clip asked for.</summary>
    public string ClipName => Request.Clip.Name;

    /// <summary>Volume the source asked for, before the listener volume.</summary>
    public float Volume => Request.Volume;

    /// <summary>Pitch the source asked for (1 is the clip's own).</summary>
    public float Pitch => Request.Pitch;

    /// <summary>True when the sound was asked to loop.</summary>
    public bool Loop => Request.Loop;

    /// <summary>Seconds the sound waits before it starts.</summary>
    public float Delay => Request.Delay;

    /// <summary>Heard at all: not muted by the listener volume or its own volume.</summary>
    public bool Audible => ListenerVolume > 0f && Request.Volume > 0f;
}
