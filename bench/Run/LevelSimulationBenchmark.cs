using BarrelRush.Engine;
using BarrelRush.Game;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace BarrelRush.Bench.Run;

/// <summary>
/// Level 1 played headless at 60 frames per second by the autoplay bot, from the game scene's load: to the
/// runner's finish (the run), and on through the coin run-out to the board screen (the whole level). The goal
/// is the level's seconds of play over the measured time; the columns "Played" and "x real time" give both.
/// The game's start-up (reading content and building every level template) happens once per launch, not
/// once per level, so it is set up outside the measured level and measured on its own by <see cref="StartUp"/>.
/// Each iteration plays on a fresh host; run it with many warm-ups (40) so the figure is the JIT's finished code.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PlayedColumns))]
public class LevelSimulationBenchmark
{
    private string _content = null!;
    private BotLevel? _level;

    [GlobalSetup]
    public void Setup() => _content = BenchPaths.Content();

    [IterationSetup(Targets = [nameof(PlayRun), nameof(PlayWholeLevel)])]
    public void LaunchGame() => _level = new BotLevel(_content);

    [Benchmark(Description = "Level 1 run: load to the finish line, played by the bot at 60 fps")]
    public int PlayRun() => _level!.Play(LevelSpan.Run);

    [Benchmark(Description = "Level 1 whole: load, run, run-out to the board screen")]
    public int PlayWholeLevel() => _level!.Play(LevelSpan.WholeLevel);

    [IterationCleanup(Targets = [nameof(PlayRun), nameof(PlayWholeLevel)])]
    public void CloseGame()
    {
        _level?.Dispose();
        _level = null;
    }

    [Benchmark(Description = "Start-up: content and every level template, once per launch")]
    public int StartUp()
    {
        var log = new Log();
        var host = new GameHost(new HostOptions { Log = log, Seed = 1, Saves = new MemorySaveStore(log) });
        var content = GameEntry.Configure(host, _content);
        host.Shutdown();
        return content.Levels.Count;
    }

    /// <summary>Game seconds a span plays (the bot and the level are seeded, so every play is the same length).</summary>
    internal static float PlayedSeconds(LevelSpan span)
    {
        using var level = new BotLevel(BenchPaths.Content());
        return level.Play(span) * BotLevel.Dt;
    }

    private sealed class PlayedColumns : ManualConfig
    {
        public PlayedColumns()
        {
            AddColumn(new PlayedColumn(false), new PlayedColumn(true));
        }
    }

    /// <summary>The seconds of play a benchmark simulates, or that over its mean time: how much faster than real time.</summary>
    private sealed class PlayedColumn(bool speedUp) : IColumn
    {
        private static readonly Dictionary<string, float> Seconds = new();

        public string Id => speedUp ? "RealTimeFactor" : "PlayedSeconds";

        public string ColumnName => speedUp ? "x real time" : "Played";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => speedUp ? 1 : 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => speedUp ? "Game seconds played per second of wall time (played / mean)" : "Game seconds the level plays";

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var span = benchmarkCase.Descriptor.WorkloadMethod.Name switch
            {
                nameof(PlayRun) => LevelSpan.Run,
                nameof(PlayWholeLevel) => LevelSpan.WholeLevel,
                _ => (LevelSpan?)null,
            };
            if (span is not { } s)
            {
                return "-";
            }
            if (!Seconds.TryGetValue(s.ToString(), out var played))
            {
                played = PlayedSeconds(s);
                Seconds[s.ToString()] = played;
            }
            if (!speedUp)
            {
                return played.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " s";
            }
            var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            return mean is > 0 ? (played / (mean.Value / 1e9)).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + "x" : "-";
        }
    }
}
