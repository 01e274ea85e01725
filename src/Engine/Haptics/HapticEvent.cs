namespace BarrelRush.Engine;

/// <summary>One haptic request; <see cref="Preset"/> is set only for <see cref="HapticKind.Preset"/>.</summary>
public readonly record struct HapticEvent(HapticKind Kind, HapticPreset? Preset = null)
{
    public static HapticEvent Of(HapticPreset preset) => new(HapticKind.Preset, preset);

    public override string ToString() => Preset is { } p ? p.ToString() : Kind.ToString();
}
