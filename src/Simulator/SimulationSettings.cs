using BarrelRush.Game.Bot;

namespace BarrelRush.Simulator;

/// <summary>A set of tuning files played against the others: the shipped ones (no folder) or a folder that overrides them.</summary>
public sealed record TuningVariant(string Name, string? Folder)
{
    public static readonly TuningVariant Shipped = new("shipped", null);
}

/// <summary>What one simulation plays: how many levels, how many independent seeds, with which shop policy and tuning.</summary>
public sealed record SimulationSettings
{
    /// <summary>Levels each seed completes (failed attempts are played again and recorded too).</summary>
    public int Levels { get; init; } = 10;

    public int Seeds { get; init; } = 1;

    /// <summary>The first seed; seed k of the run is FirstSeed + k, so runs with the same settings repeat exactly.</summary>
    public int FirstSeed { get; init; } = 1;

    public PurchasePolicy Policy { get; init; } = PurchasePolicy.Balanced;

    public IReadOnlyList<TuningVariant> Variants { get; init; } = [TuningVariant.Shipped];

    public string OutDir { get; init; } = "simulation";

    /// <summary>A data folder to start every seed from (copied, never changed); null starts from a new record.</summary>
    public string? StartData { get; init; }

    /// <summary>Worker processes at once; 0 uses every core.</summary>
    public int Workers { get; init; }

    /// <summary>How often a level may be attempted before its seed gives up, so a level nobody can finish still ends the run.</summary>
    public int AttemptsPerLevel { get; init; } = 5;
}
