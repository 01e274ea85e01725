using BarrelRush.Engine;
using BarrelRush.Game;
using BarrelRush.Game.Content.Loading;
using BarrelRush.Game.Core;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.Game;

/// <summary>
/// What a level change costs: the game reloads its whole scene between levels and on every retry, so the
/// reload (unload, build, clone the level, first frame) has to fit comfortably in a frame or two.
/// Also the one-off content load at start-up.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private GameHost _host = null!;
    private string _content = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = BenchPaths.Content();
        _host = new GameHost(new HostOptions { Log = new Log(), Seed = 1 });
        GameEntry.Configure(_host, _content);
        _host.Scenes.LoadNow(Constants.LEVEL_BASE);
        _host.RunFrame(1f / 60f);
    }

    [Benchmark(Description = "Reload the game scene and run its first frame")]
    public void ReloadLevel()
    {
        _host.Scenes.LoadNow(Constants.LEVEL_BASE);
        _host.RunFrame(1f / 60f);
    }

    [Benchmark(Description = "Load tuning and level content")]
    public GameContent LoadContent() => GameContent.Load(_content, new Log());
}
