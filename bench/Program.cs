/*
 * Chooses what to run from the first argument: a named comparison or report, or else
 * BenchmarkDotNet over this assembly's benchmarks. Each named mode returns before the switcher is
 * reached, so a name matching none of them goes on to BenchmarkDotNet with the other arguments.
 */
using System.Globalization;
using BarrelRush.Bench.Pairs;
using BenchmarkDotNet.Running;

namespace BarrelRush.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Side-by-side comparisons run as alternating rounds in one process, outside BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "coins-vs-jitter")
        {
            // Numbers are read by position, so setting the thickness means giving the two before
            // it: "coins-vs-jitter 9 3 0.05". The invariant culture keeps the point a decimal
            // separator whatever the machine's locale; text that is no number throws.
            var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 9;
            var falls = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
            var thickness = args.Length > 3 ? float.Parse(args[3], CultureInfo.InvariantCulture) : 0.2f;
            CoinPairs.Run(rounds, falls, thickness);
            return;
        }
        // The run-out's pour, frame by frame, in the real game scene.
        if (args.Length > 0 && args[0] == "run-out")
        {
            var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
            var warmUp = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 2;
            Run.RunOutPour.Run(rounds, warmUp);
            return;
        }
        if (args.Length > 0 && args[0] == "stair-frame-alloc")
        {
            Run.StairFrameBenchmarks.CountAllocations(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 6000);
            return;
        }
        if (args.Length > 0 && args[0] == "level-timings")
        {
            Run.LevelTimingsReport.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 40,
                args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1);
            return;
        }
        if (args.Length > 0 && args[0] == "level-garbage")
        {
            // Further arguments are ignored; this report takes its options from environment
            // variables.
            Run.LevelGarbageReport.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
