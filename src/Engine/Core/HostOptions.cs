namespace BarrelRush.Engine;

/// <summary>What a host is made with; anything left null gets an in-memory or silent default.</summary>
public sealed class HostOptions
{
    public Log? Log { get; init; }

    public IPreferenceStore? Preferences { get; init; }

    public ISaveStore? Saves { get; init; }

    public IAudioOutput? Audio { get; init; }

    public IHaptics? Haptics { get; init; }

    public int? Seed { get; init; }

    public string? DataFolder { get; init; }
}
