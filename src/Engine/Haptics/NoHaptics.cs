namespace BarrelRush.Engine;

/// <summary>Feels nothing; the default when no device gives feedback.</summary>
public partial class NoHaptics : IHaptics
{
    public bool IsSupported => false;

    public void Initialize()
    {
    }

    public void Play(HapticPreset preset)
    {
    }

    public void Vibrate()
    {
    }

    public void VibratePop()
    {
    }

    public void VibratePeek()
    {
    }
}
