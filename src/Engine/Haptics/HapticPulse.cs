namespace BarrelRush.Engine;

/// <summary>
/// How a haptic request feels, for backends that imitate vibration (a screen shake): a strength 0..1, a
/// length in seconds, and how many beats it has (failure buzzes three times).
/// </summary>
public readonly record struct HapticPulse(float Strength, float Duration, int Beats = 1)
{
    /// <summary>The pulse a backend plays for a request.</summary>
    public static HapticPulse For(HapticEvent e) => e.Kind switch
    {
        HapticKind.Preset => For(e.Preset ?? HapticPreset.MediumImpact),
        HapticKind.Pop => new(0.3f, 0.05f),
        HapticKind.Peek => new(0.6f, 0.08f),
        _ => new(0.8f, 0.25f),
    };

    /// <summary>The pulse a backend plays for a preset.</summary>
    public static HapticPulse For(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => new(0.15f, 0.03f),
        HapticPreset.Success => new(0.45f, 0.08f, 2),
        HapticPreset.Warning => new(0.6f, 0.1f, 2),
        HapticPreset.Failure => new(0.75f, 0.08f, 3),
        HapticPreset.LightImpact => new(0.3f, 0.05f),
        HapticPreset.MediumImpact => new(0.55f, 0.07f),
        HapticPreset.HeavyImpact => new(0.85f, 0.1f),
        HapticPreset.RigidImpact => new(0.7f, 0.04f),
        HapticPreset.SoftImpact => new(0.35f, 0.09f),
        _ => new(0.5f, 0.07f),
    };

    /// <summary>Seconds from the first beat's start to the last one's end (beats have equal gaps).</summary>
    public float TotalDuration => Duration * (Beats * 2 - 1);
}
