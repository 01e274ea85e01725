using BarrelRush.Game.Bot;

namespace BarrelRush.Simulator;

/// <summary>One level of one seed, all its attempts added up: the unit every plot and check is made of.</summary>
public sealed record SeedLevel(string Variant, int Seed, int Level, bool Completed, int Attempts, float Seconds,
    float Earned, float RunOutHolder, float RunOutFloor, float Banked, float NextUpgradePrice, float Spent,
    IReadOnlyDictionary<string, int> UpgradeLevels);

/// <summary>A figure over the seeds at one level: the mean and the spread.</summary>
public readonly record struct Spread(double Mean, double Min, double Max)
{
    public static Spread Of(IEnumerable<double> values)
    {
        var list = values.ToList();
        return list.Count == 0 ? new Spread(0, 0, 0) : new Spread(list.Average(), list.Min(), list.Max());
    }
}

/// <summary>Groups the attempts of a simulation by variant, seed and level.</summary>
public static class LevelStats
{
    public static List<SeedLevel> BySeedAndLevel(IEnumerable<EconomyRow> rows) =>
        rows.GroupBy(r => (r.Variant, r.Seed, r.Level))
            .Select(g =>
            {
                var ordered = g.OrderBy(r => r.Attempt).ToList();
                var last = ordered[^1];
                return new SeedLevel(g.Key.Variant, g.Key.Seed, g.Key.Level, ordered.Any(r => r.Completed), ordered.Count,
                    ordered.Sum(r => r.Seconds), ordered.Sum(r => r.Earned), ordered.Sum(r => r.RunOutHolderMoney),
                    ordered.Sum(r => r.RunOutFloorMoney), last.Banked, last.NextUpgradePrice,
                    ordered.Sum(r => r.Spent.Values.Sum()), last.UpgradeLevels);
            })
            .OrderBy(s => s.Variant, StringComparer.Ordinal).ThenBy(s => s.Seed).ThenBy(s => s.Level)
            .ToList();

    /// <summary>Per level of one variant, a figure's spread over the seeds.</summary>
    public static SortedDictionary<int, Spread> PerLevel(IEnumerable<SeedLevel> levels, string variant, Func<SeedLevel, double> figure) =>
        new(levels.Where(l => l.Variant == variant).GroupBy(l => l.Level)
            .ToDictionary(g => g.Key, g => Spread.Of(g.Select(figure))));
}
