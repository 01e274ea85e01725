namespace BarrelRush.Engine;

/// <summary>The device sounds go to; the desktop backend plays them, tests record them. (Filled in by the audio layer.)</summary>
public interface IAudioOutput
{
    /// <summary>Master volume 0..1 (the listener volume).</summary>
    float ListenerVolume { get; set; }
}
