namespace BarrelRush.Engine;

/// <summary>Plays nothing; used headless and when no audio device opens.</summary>
public partial class SilentAudioOutput : IAudioOutput
{
    public float ListenerVolume { get; set; } = 1f;
}
