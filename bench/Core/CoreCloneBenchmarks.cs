using System.Numerics;
using BarrelRush.Engine;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.Core;

/// <summary>
/// Cloning a 50-object template (a level chunk: nested objects, components with in-tree references, lists
/// and arrays): a detached copy alone, and a full instantiate into the scene with its hooks, destroyed at the end of the frame.
/// </summary>
[MemoryDiagnoser]
public class CoreCloneBenchmarks
{
    private GameHost _host = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Log = new Log() });
        _template = BenchScenes.Template(50);
        BenchScenes.Warm(_host);
    }

    [Benchmark(Description = "clone 50-object template (detached)")]
    public SceneObject CloneDetached() => ObjectCloner.Clone(_template);

    // The frame drains the start queue and carries out the destruction, as in play.
    [Benchmark(Description = "instantiate 50-object template + destroy, one frame")]
    public void InstantiateAndDestroy()
    {
        var copy = _host.Scene.Instantiate(_template, new Vector3(1, 0, 5), Quaternion.Identity);
        Component.Destroy(copy);
        _host.RunFrame(1f / 60f);
    }
}
