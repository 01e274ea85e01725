using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BarrelRush.Engine;
using BarrelRush.Game;
using BarrelRush.Game.Content.Prefabs;
using BarrelRush.Game.Core;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd;
using BarrelRush.Game.UI;

namespace BarrelRush.Bench.Run;

/// <summary>
/// The run-out at its busiest, in the real game scene of level 1 on the headless host: 150 coins wait in the
/// cup, six holders of the board carry bags, the runner crosses the finish and the coins pour through the pegs
/// into the holders, the pipes and onto the floor, each paying with its floating money text. Every frame from
/// the finish to the board screen is timed (logic and physics: the headless host draws nothing) and its
/// allocations counted. The first pours of the process warm the JIT, the pools and the physics world's tables;
/// the figures are those of the later rounds. Goals: the busiest frame within 4 ms, 0 B per frame once warm.
/// RUNOUT_TRACE=frames lists the slow or allocating frames, =spread where the coins came down on the board,
/// =stages the host's time and allocations per frame stage.
/// </summary>
internal static class RunOutPour
{
    private const float Dt = 1f / 60f;
    public const int Coins = 150;

    public static void Run(int rounds, int warmUp)
    {
        var content = BenchPaths.Content();
        for (var round = 0; round < warmUp + rounds; round++)
        {
            var result = Pour(content);
            var line = string.Format(CultureInfo.InvariantCulture,
                "round {0}{1}: {2} frames, busiest {3:0.00} ms, p99 {4:0.00} ms, p95 {5:0.00} ms, median {6:0.00} ms; {7} coins used; " +
                "{8} B in all, {9} frames allocating, most {10} B in one frame",
                round + 1, round < warmUp ? " (warm-up)" : "", result.Frames, result.Max, result.P99, result.P95, result.Median, result.Used,
                result.Bytes, result.AllocatingFrames, result.MostBytes);
            Console.WriteLine(line);
        }
    }

    private sealed record Result(int Frames, double Max, double P99, double P95, double Median, int Used, long Bytes, int AllocatingFrames, long MostBytes);

    private static Result Pour(string contentRoot)
    {
        var log = new Log();
        // The store the game itself saves to: every paying coin books and saves the record.
        var folder = Path.Combine(Path.GetTempPath(), "barrelrush-run-out-" + Environment.ProcessId);
        var saves = new FileSaveStore(folder, log);
        var preferences = new MemoryPreferenceStore();
        var host = new GameHost(new HostOptions { Log = log, Seed = 1, Saves = saves, Preferences = preferences });
        var content = GameEntry.Configure(host, contentRoot);
        saves.Save(Constants.PLAYER_DATA_KEY, new PlayerData(content.Tuning.Upgrades) { tutorialPlayed = true }, GameJsonContext.Default.PlayerData);
        for (var i = 1; i <= 6; i++)
        {
            preferences.SetFloat("Holder " + i, 1 + (i - 1) % 3);
        }
        host.Scenes.LoadNow(Constants.LEVEL_BASE);
        host.RunFrame(Dt);

        var container = host.Scene.FindComponent<CoinCreator>()!;
        var coins = new List<LevelEndTriggerController>();
        for (var i = 0; i < Coins; i++)
        {
            var coin = LevelEndMachinePrefab.AddCoin(container.SceneObject, Vector3.Zero);
            var x = -2f + i % 10 * 0.44f;
            var z = -0.4f + i / 10 % 3 * 0.4f;
            var y = -0.85f + i / 30 * 0.12f;
            coin.Transform.LocalPosition = new Vector3(x, y, z);
            coin.Transform.LocalScale = new Vector3(0.75f);
            coin.Layer = GameLayers.ContainerCoin;
            coin.GetComponent<BoxCollider>()!.Enabled = true;
            var body = coin.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            body.UseGravity = true;
            coins.Add(coin.GetComponent<LevelEndTriggerController>()!);
        }
        // The coins settle in the cup while the run goes on.
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame(Dt);
        }

        var runner = host.Scene.FindComponent<PlayerController>()!;
        runner.LevelEnd();
        runner.SceneObject.SetActive(false);
        host.Physics.Gravity = new Vector3(0f, -15f, 0f);

        host.Timings.Reset();
        host.Timings.Enabled = true;
        var times = new List<double>();
        long bytes = 0;
        long most = 0;
        var allocating = 0;
        var clock = new Stopwatch();
        var landedX = new List<float>();
        var landedZ = new List<float>();
        var landed = new HashSet<LevelEndTriggerController>();
        var origin = host.Scene.FindWithTag(Tags.LevelEndMachine)!.Transform.Position;
        for (var frame = 0; frame < 60 * 40 && !PanelManager.IsPanelActive<BagPanel>(); frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.RunFrame(Dt);
            clock.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            times.Add(clock.Elapsed.TotalMilliseconds);
            foreach (var c in coins)
            {
                if (c.IsAlive && c.Transform.Position.Y - origin.Y < 1.5f && landed.Add(c))
                {
                    landedX.Add(c.Transform.Position.X - origin.X);
                    landedZ.Add(c.Transform.Position.Z - origin.Z);
                }
            }
            if (Environment.GetEnvironmentVariable("RUNOUT_TRACE") == "frames" && (clock.Elapsed.TotalMilliseconds > 4 || allocated > 8000))
            {
                Console.WriteLine($"  frame {frame}: {clock.Elapsed.TotalMilliseconds:0.00} ms {allocated} B, cup tipped {container.HasCupTipped}, waiting {container.WaitingCoins()}");
            }
            bytes += allocated;
            most = Math.Max(most, allocated);
            if (allocated > 0)
            {
                allocating++;
            }
        }
        var used = coins.Count(c => !c.IsAlive);
        if (Environment.GetEnvironmentVariable("RUNOUT_TRACE") == "stages")
        {
            Console.WriteLine(host.Timings.Report());
        }
        if (Environment.GetEnvironmentVariable("RUNOUT_TRACE") == "spread")
        {
            Console.WriteLine("landed at x: " + string.Join(" ", landedX.GroupBy(v => (int)MathF.Floor(v)).OrderBy(g => g.Key).Select(g => g.Key + ":" + g.Count())));
            Console.WriteLine("landed at z: " + string.Join(" ", landedZ.GroupBy(v => (int)MathF.Floor(v)).OrderBy(g => g.Key).Select(g => g.Key + ":" + g.Count())));
        }
        foreach (var root in host.Scene.Roots.ToArray())
        {
            Component.Destroy(root);
        }
        host.RunFrame(0f);
        Directory.Delete(folder, true);
        times.Sort();
        return new Result(times.Count, times[^1], times[(int)(times.Count * 0.99)], times[(int)(times.Count * 0.95)], times[times.Count / 2], used,
            bytes, allocating, most);
    }
}
