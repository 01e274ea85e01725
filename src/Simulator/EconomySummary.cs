using System.Text.Json;
using System.Text.Json.Serialization;

namespace BarrelRush.Simulator;

/// <summary>One level of a variant over all seeds.</summary>
public sealed record LevelSummary(int Level, double EarnedMean, double EarnedMin, double EarnedMax, double BankedMean,
    double SecondsMean, double AttemptsMean, double SpentMean, double RunOutBagShare, double CompletedShare);

/// <summary>The balance points a designer checks, with the figures behind each verdict.</summary>
public sealed record BalanceChecks(
    bool EarningsRiseSmoothly, double WorstNeighbourRatio, int WorstNeighbourLevel,
    bool PurchaseAfterEachFirstLevel, IReadOnlyList<int> FirstLevelsWithoutPurchase,
    bool SecondsInRange, double ShortestLevelSeconds, double LongestLevelSeconds);

public sealed record VariantSummary(string Name, string? TuningFolder, int Seeds, IReadOnlyList<LevelSummary> Levels, BalanceChecks Checks);

public sealed record SimulationSummary(int Levels, int Seeds, string Policy, double WallSeconds, int Attempts, IReadOnlyList<VariantSummary> Variants);

/// <summary>Works out the per-level figures and the balance checks, and writes them as summary.json.</summary>
public static class EconomySummary
{
    /// <summary>Levels whose purchases are checked: a new player should afford something after each of them.</summary>
    public const int FirstLevels = 5;

    public const double MinSeconds = 20, MaxSeconds = 45, MaxNeighbourRatio = 2;

    public static VariantSummary Summarise(TuningVariant variant, IReadOnlyList<SeedLevel> levels, int seeds)
    {
        var mine = levels.Where(l => l.Variant == variant.Name).ToList();
        var perLevel = mine.GroupBy(l => l.Level).OrderBy(g => g.Key).Select(g =>
        {
            var earned = Spread.Of(g.Select(l => (double)l.Earned));
            var runOut = g.Sum(l => l.RunOutHolder + l.RunOutFloor);
            // Two decimals: a reader compares these by eye, and float noise in the last digits only hides the figure.
            static double R(double v) => Math.Round(v, 2);
            return new LevelSummary(g.Key, R(earned.Mean), R(earned.Min), R(earned.Max), R(g.Average(l => l.Banked)),
                R(g.Average(l => l.Seconds / l.Attempts)), R(g.Average(l => l.Attempts)), R(g.Average(l => l.Spent)),
                R(runOut > 0 ? g.Sum(l => l.RunOutHolder) / runOut : 0), R(g.Count(l => l.Completed) / (double)g.Count()));
        }).ToList();
        return new VariantSummary(variant.Name, variant.Folder, seeds, perLevel, Check(perLevel, mine));
    }

    public static BalanceChecks Check(IReadOnlyList<LevelSummary> levels, IReadOnlyList<SeedLevel> seedLevels)
    {
        double worst = 0;
        var worstLevel = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            foreach (var j in new[] { i - 1, i + 1 })
            {
                if (j < 0 || j >= levels.Count)
                {
                    continue;
                }
                // A level that earns nothing next to one that earns is as uneven as a curve can be.
                var ratio = levels[j].EarnedMean <= 0
                    ? (levels[i].EarnedMean > 0 ? double.PositiveInfinity : 1)
                    : levels[i].EarnedMean / levels[j].EarnedMean;
                if (ratio > worst)
                {
                    worst = ratio;
                    worstLevel = levels[i].Level;
                }
            }
        }
        var withoutPurchase = seedLevels.Where(l => l.Level <= FirstLevels)
            .GroupBy(l => l.Level)
            .Where(g => g.Any(l => l.Spent <= 0 && l.Banked < l.NextUpgradePrice))
            .Select(g => g.Key).OrderBy(l => l).ToList();
        var shortest = levels.Count == 0 ? 0 : levels.Min(l => l.SecondsMean);
        var longest = levels.Count == 0 ? 0 : levels.Max(l => l.SecondsMean);
        return new BalanceChecks(worst <= MaxNeighbourRatio, double.IsInfinity(worst) ? double.MaxValue : worst, worstLevel,
            withoutPurchase.Count == 0, withoutPurchase,
            shortest >= MinSeconds && longest <= MaxSeconds, shortest, longest);
    }

    public static void Write(string path, SimulationSummary summary) =>
        File.WriteAllText(path, JsonSerializer.Serialize(summary, SummaryJsonContext.Default.SimulationSummary));
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SimulationSummary))]
internal partial class SummaryJsonContext : JsonSerializerContext
{
}
