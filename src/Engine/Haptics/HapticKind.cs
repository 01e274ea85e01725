namespace BarrelRush.Engine;

/// <summary>What a haptic request was: a preset, or one of the basic vibrations.</summary>
public enum HapticKind
{
    /// <summary>One of the <see cref="HapticPreset"/> patterns.</summary>
    Preset,

    /// <summary>The default vibration.</summary>
    Vibrate,

    /// <summary>A short tap.</summary>
    Pop,

    /// <summary>A stronger tap.</summary>
    Peek,
}
