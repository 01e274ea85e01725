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
/// allocations counted. One host plays every round, loading the game scene afresh each time as the game does
/// from one level to the next, so the first pours warm the JIT, the pools and the physics world's tables; the
/// figures are those of the later rounds. Goals: the busiest frame within 4 ms, 0 B per frame once warm.
/// RUNOUT_TRACE=frames lists the slow or allocating frames, =profile the frames slowest in every round (by
/// their median over the rounds), =spread where the coins came down on the board, =stages the host's time and
/// allocations per frame stage. RUNOUT_STORE=memory saves the record in memory instead of files, which leaves
/// out what the store's writes cost.
/// </summary>
internal static class RunOutPour
{
    private const float Dt = 1f / 60f;
    public const int Coins = 150;

    private static string? Trace => Environment.GetEnvironmentVariable("RUNOUT_TRACE");

    public static void Run(int rounds, int warmUp)
    {
        var contentRoot = BenchPaths.Content();
        var log = new Log();
        // The store the game itself saves to: every paying coin books and saves the record.
        var folder = Path.Combine(Path.GetTempPath(), "barrelrush-run-out-" + Environment.ProcessId);
        ISaveStore saves = Environment.GetEnvironmentVariable("RUNOUT_STORE") == "memory" ? new MemorySaveStore() : new FileSaveStore(folder, log);
        var preferences = new MemoryPreferenceStore();
        var host = new GameHost(new HostOptions { Log = log, Seed = 1, Saves = saves, Preferences = preferences });
        var content = GameEntry.Configure(host, contentRoot);
        var byFrame = new List<List<double>>();
        try
        {
            for (var round = 0; round < warmUp + rounds; round++)
            {
                saves.Save(Constants.PLAYER_DATA_KEY, new PlayerData(content.Tuning.Upgrades) { tutorialPlayed = true }, GameJsonContext.Default.PlayerData);
                for (var i = 1; i <= 6; i++)
                {
                    preferences.SetFloat("Holder " + i, 1 + (i - 1) % 3);
                }
                var result = Pour(host);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "round {0}{1}: {2} frames, busiest {3:0.00} ms, p99 {4:0.00} ms, p95 {5:0.00} ms, median {6:0.00} ms; " +
                    "{7} coins used ({8} in holders, {9} on the floor, {10} through the pipes); {11} B in all, {12} frames allocating, most {13} B in one frame",
                    round + 1, round < warmUp ? " (warm-up)" : "", result.Times.Count, result.Max, result.P99, result.P95, result.Median,
                    result.Used, result.Holders, result.Floor, result.Pipes, result.Bytes, result.AllocatingFrames, result.MostBytes));
                if (round < warmUp)
                {
                    continue;
                }
                for (var f = 0; f < result.Times.Count; f++)
                {
                    if (byFrame.Count <= f)
                    {
                        byFrame.Add(new List<double>());
                    }
                    byFrame[f].Add(result.Times[f]);
                }
            }
        }
        finally
        {
            host.Shutdown();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
        if (Trace == "profile")
        {
            // The same frame of every measured round, by its median: a frame slow in every round is the pour's
            // own, one slow in a single round is the machine's.
            var slowest = byFrame.Select((times, frame) => (Frame: frame, Median: Median(times))).OrderByDescending(f => f.Median).Take(20);
            foreach (var (frame, median) in slowest)
            {
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  frame {0}: median {1:0.00} ms", frame, median));
            }
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    private sealed record Result(List<double> Times, double Max, double P99, double P95, double Median, int Used, int Holders, int Floor,
        int Pipes, long Bytes, int AllocatingFrames, long MostBytes);

    private static Result Pour(GameHost host)
    {
        host.Scenes.LoadNow(Constants.LEVEL_BASE);

        // The coins are part of the level as it loads, as a level's stubs carry theirs, so the level readies
        // what their pour needs in its first frame.
        var container = host.Scene.FindComponent<CoinCreator>()!;
        var coins = new List<LevelEndTriggerController>();
        for (var i = 0; i < Coins; i++)
        {
            // Rows of ten across the cup, three deep, five layers high.
            var x = -2f + i % 10 * 0.44f;
            var z = -0.4f + i / 10 % 3 * 0.4f;
            var y = -0.85f + i / 30 * 0.12f;
            coins.Add(LevelEndMachinePrefab.AddCoinInCup(container.SceneObject, new Vector3(x, y, z)));
        }
        host.RunFrame(Dt);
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

        var pipes = 0;
        void CountPipe() => pipes++;
        PipeMovement.OnCoinCollected += CountPipe;
        host.Timings.Reset();
        // The frames trace names the stages each listed frame allocated in.
        host.Timings.Enabled = Trace is "stages" or "frames";
        var stages = Enum.GetValues<FrameStage>();
        var stageBytes = new long[stages.Length];
        var times = new List<double>();
        long bytes = 0;
        long most = 0;
        var allocating = 0;
        var clock = new Stopwatch();
        var landedX = new List<float>();
        var landedZ = new List<float>();
        var landed = new HashSet<LevelEndTriggerController>();
        // Where each coin was last seen, in the machine's frame: a coin used low down paid on the floor.
        var last = new Vector3[coins.Count];
        var origin = host.Scene.FindWithTag(Tags.LevelEndMachine)!.Transform.Position;
        for (var frame = 0; frame < 60 * 40 && !PanelManager.IsPanelActive<BagPanel>() && !PanelManager.IsPanelActive<PopUpPanel>(); frame++)
        {
            for (var st = 0; st < stages.Length; st++)
            {
                stageBytes[st] = host.Timings.AllocatedBytes(stages[st]);
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            clock.Restart();
            host.RunFrame(Dt);
            clock.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            collections = GC.CollectionCount(0) - collections;
            times.Add(clock.Elapsed.TotalMilliseconds);
            for (var i = 0; i < coins.Count; i++)
            {
                var c = coins[i];
                if (!c.IsAlive)
                {
                    continue;
                }
                last[i] = c.Transform.Position - origin;
                if (last[i].Y < 1.5f && landed.Add(c))
                {
                    landedX.Add(last[i].X);
                    landedZ.Add(last[i].Z);
                }
            }
            if (Trace == "frames" && (clock.Elapsed.TotalMilliseconds > 4 || allocated > 4000))
            {
                var where = string.Join(", ", stages.Select((st, i) => (Stage: st, Bytes: host.Timings.AllocatedBytes(st) - stageBytes[i]))
                    .Where(x => x.Bytes > 0).Select(x => $"{x.Stage} {x.Bytes} B"));
                Console.WriteLine($"  frame {frame}: {clock.Elapsed.TotalMilliseconds:0.00} ms {allocated} B [{where}], {collections} collections, cup tipped {container.HasCupTipped}, waiting {container.WaitingCoins()}");
            }
            bytes += allocated;
            most = Math.Max(most, allocated);
            if (allocated > 0)
            {
                allocating++;
            }
        }
        PipeMovement.OnCoinCollected -= CountPipe;
        host.Timings.Enabled = false;
        var used = 0;
        var floor = 0;
        for (var i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            if (!c.IsAlive)
            {
                used++;
                floor += last[i].Y < 0.4f ? 1 : 0;
                continue;
            }
            // A coin the pour never used: where it stopped.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  unused coin at ({0:0.00}, {1:0.00}, {2:0.00}) of the machine, layer {3}, sleeping {4}",
                last[i].X, last[i].Y, last[i].Z, c.SceneObject.Layer, c.GetComponent<Rigidbody>()!.IsSleeping));
        }
        if (Trace == "stages")
        {
            Console.WriteLine(host.Timings.Report());
        }
        if (Trace == "spread")
        {
            Console.WriteLine("landed at x: " + string.Join(" ", landedX.GroupBy(v => (int)MathF.Floor(v)).OrderBy(g => g.Key).Select(g => g.Key + ":" + g.Count())));
            Console.WriteLine("landed at z: " + string.Join(" ", landedZ.GroupBy(v => (int)MathF.Floor(v)).OrderBy(g => g.Key).Select(g => g.Key + ":" + g.Count())));
        }
        var inOrder = times.ToList();
        times.Sort();
        return new Result(inOrder, times[^1], times[(int)(times.Count * 0.99)], times[(int)(times.Count * 0.95)], times[times.Count / 2], used,
            used - floor - pipes, floor, pipes, bytes, allocating, most);
    }
}
