namespace BarrelRush.Engine;

/// <summary>One request a <see cref="RecordingAudioOutput"/> received.</summary>
/// <param name="Request">The request as the source made it.</param>
/// <param name="Time">The output's clock (seconds of real time) when it was asked.</param>
/// <param name="ListenerVolume">The listener volume at that moment.</param>
public readonly record struct RecordedSound(AudioPlayRequest Request, double Time, float ListenerVolume)
{
    public string ClipName => Request.Clip.Name;

    public float Volume => Request.Volume;

    public float Pitch => Request.Pitch;

    public bool Loop => Request.Loop;

    public float Delay => Request.Delay;

    /// <summary>Heard at all: not muted by the listener volume or its own volume.</summary>
    public bool Audible => ListenerVolume > 0f && Request.Volume > 0f;
}
