namespace BarrelRush.Engine;

/// <summary>What a host is made with; anything left null gets an in-memory or silent default.</summary>
public sealed class HostOptions
{
    /// <summary>The log; null logs nowhere.</summary>
    public Log? Log { get; init; }

    /// <summary>The preference store; null keeps preferences in memory.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>The save store; null keeps records in memory.</summary>
    public ISaveStore? Saves { get; init; }

    /// <summary>The audio output; null plays silently.</summary>
    public IAudioOutput? Audio { get; init; }

    /// <summary>The haptics; null vibrates nothing.</summary>
    public IHaptics? Haptics { get; init; }

    /// <summary>Seed of the host's random numbers; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder for the game's own files beside its stores; null when there is none.</summary>
    public string? DataFolder { get; init; }
}
