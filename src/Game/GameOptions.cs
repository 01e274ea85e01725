namespace BarrelRush.Game;

/// <summary>What the command line decides about the game itself, already checked by the executable.</summary>
public sealed record GameOptions
{
    /// <summary>The level the first game scene of the run jumps to (1 or more); null plays on from the saved level.</summary>
    public int? StartLevel { get; init; }

    /// <summary>The bot plays the run instead of the pointer.</summary>
    public bool Autoplay { get; init; }

    /// <summary>No analytics events are recorded.</summary>
    public bool NoAnalytics { get; init; }
}
