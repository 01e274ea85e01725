using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>Sound through raylib's audio device; only made when the device opened.</summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private float _listenerVolume = 1f;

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

    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_listenerVolume);
        }
    }

    public void Dispose()
    {
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }
}
