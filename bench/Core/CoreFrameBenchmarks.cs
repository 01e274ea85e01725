using System.Numerics;
using BarrelRush.Engine;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.Core;

/// <summary>
/// One frame of a busy scene, warmed up: 1,000 objects with 2,000 updating components (half of them also
/// late-updating), the same with 1,000 endless tweens on top, and 2,000 components whose hooks do next to
/// nothing (the cost of the loop itself). One operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class CoreFrameBenchmarks
{
    private GameHost _plain = null!;
    private GameHost _tweened = null!;
    private GameHost _idle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _plain = BenchScenes.Components(1000);
        _tweened = BenchScenes.Components(1000);
        var i = 0;
        foreach (var root in _tweened.Scene.Roots)
        {
            root.Transform.TweenLocalPosition(root.Transform.LocalPosition + new Vector3(0, 1 + i++ % 3, 0), 0.5f)
                .WithLoops(-1, LoopMode.PingPong);
        }
        _idle = new GameHost(new HostOptions { Log = new Log() });
        for (var k = 0; k < 1000; k++)
        {
            var obj = _idle.Scene.CreateObject($"Idle{k}");
            obj.AddComponent<Idle>();
            obj.AddComponent<Idle>();
        }
        BenchScenes.Warm(_idle);
        BenchScenes.Warm(_plain);
        BenchScenes.Warm(_tweened);
    }

    [Benchmark(Description = "frame, 2000 components")]
    public void Frame2000Components() => _plain.RunFrame(1f / 60f);

    [Benchmark(Description = "frame, 2000 idle components (loop cost)")]
    public void Frame2000IdleComponents() => _idle.RunFrame(1f / 60f);

    [Benchmark(Description = "frame, 2000 components + 1000 tweens")]
    public void Frame2000ComponentsAnd1000Tweens() => _tweened.RunFrame(1f / 60f);
}
