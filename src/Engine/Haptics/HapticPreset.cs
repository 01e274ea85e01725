namespace BarrelRush.Engine;

/// <summary>The haptics facility's preset kinds, in its order.</summary>
public enum HapticPreset
{
    /// <summary>A light tick, for a change of choice.</summary>
    Selection,
    /// <summary>A confirming double tap.</summary>
    Success,
    /// <summary>A cautioning pattern.</summary>
    Warning,
    /// <summary>A pattern for something that went wrong.</summary>
    Failure,
    /// <summary>A light knock.</summary>
    LightImpact,
    /// <summary>A medium knock.</summary>
    MediumImpact,
    /// <summary>A heavy knock.</summary>
    HeavyImpact,
    /// <summary>A short, hard knock.</summary>
    RigidImpact,
    /// <summary>A dull, soft knock.</summary>
    SoftImpact,
}
