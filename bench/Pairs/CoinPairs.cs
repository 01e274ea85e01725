using System.Diagnostics;
using System.Numerics;
using BarrelRush.Bench.Physics;
using BarrelRush.Engine;

namespace BarrelRush.Bench.Pairs;

/// <summary>
/// The coin board stepped by the engine and by bare Jitter2 in alternating rounds (which side goes first
/// swaps every round), so a busy machine slows both sides of a round alike. Prints each round and the
/// median of the per-round ratios.
/// </summary>
internal static class CoinPairs
{
    private const float Dt = 1f / 60f;
    private const int StepsPerFall = 90;

    public static void Run(int rounds, int falls, float thickness)
    {
        var host = new GameHost(new HostOptions { Log = new Log(), Seed = 1 });
        var coins = new List<Rigidbody>();
        var starts = new List<Vector3>();
        CoinBoardBenchmark.Build(host.Scene, coins, starts, thickness);
        host.Physics.Step(Dt);
        using var bare = new BareCoinBoard(thickness);

        double Engine()
        {
            var total = 0L;
            for (var f = 0; f < falls; f++)
            {
                for (var i = 0; i < coins.Count; i++)
                {
                    coins[i].Transform.Position = starts[i];
                    coins[i].Transform.Rotation = Quaternion.Identity;
                    coins[i].Velocity = new Vector3(0f, -5f, 0f);
                    // The bare board starts each fall without spin; a spin left from the last fall would make
                    // the sweep rule (which counts a turn's swing) sweep the engine's coins more often.
                    coins[i].AngularVelocity = Vector3.Zero;
                }
                var t0 = Stopwatch.GetTimestamp();
                for (var s = 0; s < StepsPerFall; s++)
                {
                    host.Physics.Step(Dt);
                    for (var c = 0; c < coins.Count; c++)
                    {
                        var v = coins[c].Velocity;
                        if (v.LengthSquared() > 25f)
                        {
                            coins[c].Velocity = Vector3.Normalize(v) * 5f;
                        }
                    }
                }
                total += Stopwatch.GetTimestamp() - t0;
            }
            return Stopwatch.GetElapsedTime(0, total).TotalMilliseconds / (falls * StepsPerFall);
        }

        double Bare()
        {
            var total = 0L;
            for (var f = 0; f < falls; f++)
            {
                bare.PutCoinsBack();
                var t0 = Stopwatch.GetTimestamp();
                for (var s = 0; s < StepsPerFall; s++)
                {
                    bare.Step();
                }
                total += Stopwatch.GetTimestamp() - t0;
            }
            return Stopwatch.GetElapsedTime(0, total).TotalMilliseconds / (falls * StepsPerFall);
        }

        // Warm both sides until the JIT has settled.
        Engine();
        Bare();
        Engine();
        Bare();
        var ratios = new List<double>();
        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            double e, b;
            if (r % 2 == 0)
            {
                e = Engine();
                b = Bare();
            }
            else
            {
                b = Bare();
                e = Engine();
            }
            engineTimes.Add(e);
            bareTimes.Add(b);
            ratios.Add(e / b);
            Console.WriteLine($"round {r + 1}: engine {e:F3} ms/step, bare Jitter2 {b:F3} ms/step, ratio {e / b:F3}");
        }
        Console.WriteLine($"median: engine {PairStats.Median(engineTimes):F3} ms/step, bare Jitter2 {PairStats.Median(bareTimes):F3} ms/step, " +
                          $"median of per-round ratios {PairStats.Median(ratios):F3} ({rounds} rounds of {falls} falls x {StepsPerFall} steps, coin {thickness} m)");
    }
}
