using BarrelRush.Engine;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.Core;

/// <summary>
/// A frame of the kind the game runs all level long, once warmed up: updates and late updates, 200 routines
/// waiting a frame and a timed wait, 100 objects blinking on and off, data-only components riding along.
/// The allocated column is the figure that matters: it should read 0.
/// </summary>
[MemoryDiagnoser]
public class CoreSteadyStateBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchScenes.Components(300);
        var scene = _host.Scene;
        for (var i = 0; i < 200; i++)
        {
            scene.CreateObject($"Pulser{i}").AddComponent<Pulser>();
        }
        for (var i = 0; i < 100; i++)
        {
            var blinker = scene.CreateObject($"Blinker{i}").AddComponent<Blinker>();
            blinker.Child = scene.CreateObject("Light", blinker.Transform);
            blinker.Child.AddComponent<Spinner>();
            blinker.Child.AddComponent<DataHolder>();
        }
        BenchScenes.Warm(_host);
    }

    [Benchmark(Description = "steady frame: updates, routines, activity")]
    public void SteadyFrame() => _host.RunFrame(1f / 60f);
}
