using System.Numerics;
using BarrelRush.Engine;
using BarrelRush.Game.Content.Prefabs;
using BarrelRush.Game.GameScripts;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.Run;

/// <summary>
/// The shooting side of a run frame: 4 shooter groups of 2 muzzles firing pooled projectiles every frame
/// (about 200 in flight: at 22 m/s a shot takes half a second to reach the targets), 50 stackable targets
/// taking the hits near the end of the range. Once warmed up, a
/// frame should create nothing: every shot reuses a resting projectile and a pooled tween (goal: 0 B).
/// </summary>
[MemoryDiagnoser]
public class RunFrameBenchmarks
{
    private const float Dt = 1f / 60f;
    private GameHost _host = null!;
    private ThrowablePoolManager _pool = null!;

    /// <summary>Fires every shooter of its groups on every frame, as a barrel would at a very high fire rate.</summary>
    private sealed class Volley : Component
    {
        public List<Shooter> shooters = new();

        protected internal override void Update()
        {
            foreach (var shooter in shooters)
            {
                shooter.Shoot(2f, 12.5f, 22f, 1);
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Log = new Log(), Seed = 1 });
        var scene = _host.Scene;

        var poolObject = new SceneObject("ThrowablePool") { Tag = "ThrowablePool" };
        var pool = poolObject.AddComponent<ThrowablePoolManager>();
        pool.ThrowablePrefab = RunnerPrefab.BuildProjectile();
        pool.startCapacity = 10;
        pool.maxCapacity = 1000;
        scene.Adopt(poolObject);
        _pool = pool;

        var gun = new SceneObject("Barrel");
        var volley = gun.AddComponent<Volley>();
        for (var g = 0; g < 4; g++)
        {
            var group = gun.AddChild("Group" + g, new Vector3(-1.5f + g, 1f, 0f));
            group.Tag = "Shooter";
            group.AddComponent<ShooterParent>();
            for (var s = 0; s < 2; s++)
            {
                var shooter = group.AddChild("Shooter" + s, new Vector3(-0.15f + 0.3f * s, 0f, 0f)).AddComponent<Shooter>();
                volley.shooters.Add(shooter);
            }
        }
        scene.Adopt(gun);

        for (var i = 0; i < 50; i++)
        {
            var target = TrackObjectPrefabs.Stackable(null!);
            var stack = target.GetComponent<StackableController>()!;
            stack.isSliderActive = false;
            stack.isTextActive = false;
            stack.maxStackCount = float.MaxValue;
            target.Transform.Position = new Vector3(-2.4f + i % 10 * 0.55f, 0f, 11f + i / 10 * 0.3f);
            scene.Adopt(target);
        }

        // Warm up: the pool grows to its working size and every table reaches its size.
        for (var i = 0; i < 600; i++)
        {
            _host.RunFrame(Dt);
        }
    }

    [Benchmark(Description = "Run frame: 8 muzzles firing, ~200 projectiles in flight, 50 targets")]
    public int RunFrame()
    {
        _host.RunFrame(Dt);
        return _pool.ActiveCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Shutdown();
}
