namespace BarrelRush.Engine;

/// <summary>One haptic request; <see cref="Preset"/> is set only for <see cref="HapticKind.Preset"/>.</summary>
public readonly record struct HapticEvent(HapticKind Kind, HapticPreset? Preset = null)
{
    /// <summary>The request of a preset.</summary>
    public static HapticEvent Of(HapticPreset preset) => new(HapticKind.Preset, preset);

    /// <summary>The preset's or the kind's name.</summary>
    public override string ToString() => Preset is { } p ? p.ToString() : Kind.ToString();
}
