namespace BarrelRush.Engine;

/// <summary>Feels nothing; the default when no device gives feedback.</summary>
public class NoHaptics : IHaptics
{
    /// <inheritdoc />
    public bool IsSupported => false;

    /// <inheritdoc />
    public void Initialize()
    {
    }

    /// <summary>Does nothing.</summary>
    public void Play(HapticPreset preset)
    {
    }

    /// <inheritdoc />
    public void Vibrate()
    {
    }

    /// <inheritdoc />
    public void VibratePop()
    {
    }

    /// <inheritdoc />
    public void VibratePeek()
    {
    }
}
