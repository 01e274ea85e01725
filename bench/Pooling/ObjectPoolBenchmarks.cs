using BarrelRush.Engine;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.Pooling;

/// <summary>
/// A burst of projectiles taken and returned, as continuous fire does every frame. The goal: no allocation
/// once the pool is warm, and a cost per take and return far below a clone.
/// </summary>
[MemoryDiagnoser]
public class ObjectPoolBenchmarks
{
    private sealed class Projectile
    {
        public bool InPool;
    }

    private readonly Projectile[] _burst = new Projectile[100];
    private ObjectPool<Projectile> _pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        _pool = new ObjectPool<Projectile>(
            new Log(),
            () => new Projectile(),
            p => p.InPool = false,
            p => p.InPool = true,
            null,
            collectionCheck: true,
            defaultCapacity: 10,
            maxSize: 1000);
        Burst();
    }

    [Benchmark(OperationsPerInvoke = 100)]
    public void Burst()
    {
        for (var i = 0; i < _burst.Length; i++)
        {
            _burst[i] = _pool.Take();
        }
        for (var i = 0; i < _burst.Length; i++)
        {
            _pool.Return(_burst[i]);
        }
    }
}
