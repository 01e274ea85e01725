namespace BarrelRush.Engine;

/// <summary>The haptics facility's preset kinds, in its order.</summary>
public enum HapticPreset
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}
