using System.Numerics;
using BarrelRush.Engine;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.Physics;

/// <summary>
/// 1,000 trigger volumes moved by code every frame (as tweens move gates and pickups) across 300 static
/// ones: the cost of one physics step with its trigger pass, and what it allocates once warmed up (goal: 0 B).
/// </summary>
[MemoryDiagnoser]
public class TriggerPassBenchmark
{
    private const float Dt = 1f / 60f;
    private GameHost _host = null!;
    private readonly List<Transform> _movers = new();
    private readonly List<Vector3> _origins = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Log = new Log(), Seed = 1 });
        var scene = _host.Scene;
        for (var i = 0; i < 300; i++)
        {
            var still = scene.CreateObject("Still");
            still.Transform.Position = new Vector3(i % 30 * 2f, 0f, i / 30 * 2f);
            var box = still.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1f);
        }
        for (var i = 0; i < 1000; i++)
        {
            var mover = scene.CreateObject("Mover");
            var origin = new Vector3(i % 40 * 1.5f, 0.2f, i / 40 * 0.8f);
            mover.Transform.Position = origin;
            var box = mover.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.4f);
            _movers.Add(mover.Transform);
            _origins.Add(origin);
        }
        // Warm up: every pair has been made and broken, so the pass's tables are at their working size.
        for (var i = 0; i < 240; i++)
        {
            MoveAndStep();
        }
    }

    [Benchmark]
    public int MoveAndStep()
    {
        _frame++;
        var offset = new Vector3(MathF.Sin(_frame * 0.05f) * 1.5f, 0f, 0f);
        for (var i = 0; i < _movers.Count; i++)
        {
            _movers[i].Position = _origins[i] + offset;
        }
        _host.Physics.Step(Dt);
        return _host.Physics.TriggerPairCount;
    }
}
