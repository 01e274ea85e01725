using BarrelRush.Engine;
using BarrelRush.Game;
using BarrelRush.Game.Bot;
using BarrelRush.Game.Core;
using BarrelRush.Game.GameScripts;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.Run;

/// <summary>
/// A whole level played headless at 60 frames per second by the autoplay bot, from the game scene's load to
/// the level-end trigger. The goal is at least 200 times faster than real time: the level's seconds of play
/// (reported by <see cref="SimulatedSeconds"/>) over the measured time. The game's start-up (reading content and
/// building every level template) happens once per launch, not once per level, so it is set up
/// outside the measured level and measured on its own by <see cref="StartUp"/>. Sounds are synthesised when
/// the first game scene loads, so they are inside the measured level.
/// </summary>
[MemoryDiagnoser]
public class LevelSimulationBenchmark
{
    private const float Dt = 1f / 60f;
    private string _content = null!;
    private GameHost? _host;
    private bool _ended;

    /// <summary>Game seconds of the last simulated level (the figure to divide by the measured mean).</summary>
    public static float SimulatedSeconds { get; private set; }

    [GlobalSetup]
    public void Setup() => _content = BenchPaths.Content();

    [IterationSetup(Target = nameof(PlayLevel))]
    public void LaunchGame()
    {
        var log = new Log();
        var saves = new MemorySaveStore(log);
        _host = new GameHost(new HostOptions { Log = log, Seed = 1, Saves = saves });
        var content = GameEntry.Configure(_host, _content);
        var record = new PlayerData(content.Tuning.Upgrades) { tutorialPlayed = true };
        saves.Save(Constants.PLAYER_DATA_KEY, record, GameJsonContext.Default.PlayerData);
        AutoplayBot.Install(_host, TextWriter.Null);
        _ended = false;
    }

    [Benchmark(Description = "Level 1 loaded and played by the bot to its end at 60 fps")]
    public int PlayLevel()
    {
        var host = _host!;
        void OnEnd() => _ended = true;
        PlayerController.OnLevelEnd += OnEnd;
        var frames = 0;
        try
        {
            host.Scenes.LoadNow(Constants.LEVEL_BASE);
            while (!_ended && frames < 60 * 120)
            {
                host.RunFrame(Dt);
                frames++;
            }
        }
        finally
        {
            PlayerController.OnLevelEnd -= OnEnd;
        }
        SimulatedSeconds = frames * Dt;
        return frames;
    }

    [IterationCleanup(Target = nameof(PlayLevel))]
    public void CloseGame()
    {
        _host?.Shutdown();
        _host = null;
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
}
