/*
 * Takes the median of a sorted copy: 1, 2, 4, 10 gives 3; empty input throws.
 */
namespace BarrelRush.Bench.Pairs;

internal static class PairStats
{
    public static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
