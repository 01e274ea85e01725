namespace BarrelRush.Engine;

/// <summary>
/// Vibration: presets on devices that support them, and a basic vibration facility everywhere else.
/// The desktop backend shows both as a screen shake (<see cref="HapticPulse"/> gives each its strength).
/// </summary>
public interface IHaptics
{
    /// <summary>True when the device plays <see cref="HapticPreset"/>s; otherwise callers fall back to the basic vibrations.</summary>
    bool IsSupported { get; }

    /// <summary>Prepares the basic vibration facility; called once at start-up. Safe to call again.</summary>
    void Initialize();

    /// <summary>Plays a preset pattern, where haptics are supported.</summary>
    void Play(HapticPreset preset);

    /// <summary>The default vibration.</summary>
    void Vibrate();

    /// <summary>A short tap.</summary>
    void VibratePop();

    /// <summary>A stronger tap.</summary>
    void VibratePeek();
}
