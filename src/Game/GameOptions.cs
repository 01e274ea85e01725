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

    /// <summary>A hand pointer is drawn beside the finger, for screen recordings.</summary>
    public bool RecordingOverlay { get; init; }

    /// <summary>What the bot buys on the board screen and in the shop.</summary>
    public Bot.PurchasePolicy Policy { get; init; } = Bot.PurchasePolicy.Balanced;

    /// <summary>The start screen shows the DEV button to the developer page, where the tuning is edited while the game runs.</summary>
    public bool Developer { get; init; }

    /// <summary>A folder of tuning files laid over the shipped ones; null plays the shipped tuning.</summary>
    public string? TuningFolder { get; init; }

    /// <summary>The balancing simulator's worker settings; null when this run is not a simulator worker.</summary>
    public EconomyOptions? Economy { get; init; }
}

/// <summary>How a simulator worker records and when it stops.</summary>
public sealed record EconomyOptions
{
    /// <summary>File the rows are appended to, one JSON object a line.</summary>
    public required string OutFile { get; init; }

    /// <summary>The worker's seed, written into every row.</summary>
    public int Seed { get; init; }

    /// <summary>Name of the tuning variant, written into every row.</summary>
    public string Variant { get; init; } = "shipped";

    /// <summary>The worker quits after this many completed levels.</summary>
    public int Levels { get; init; } = 10;

    /// <summary>
    /// How much the bot's judgement of a lane wanders (see <see cref="Bot.AutoplayBot.Install"/>): a coin is worth
    /// about 1, so 1 makes a seeded player who now and then takes the lane beside the best one.
    /// </summary>
    public float LaneNoise { get; init; } = 1f;

    /// <summary>The worker quits when one level has failed this often, so an unwinnable level still ends the run.</summary>
    public int AttemptsPerLevel { get; init; } = 5;
}
