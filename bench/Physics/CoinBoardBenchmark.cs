using System.Numerics;
using BarrelRush.Engine;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.Physics;

/// <summary>
/// The level-end run-out at its busiest: 500 coin bodies falling through a board of 100 thin pegs. Every
/// iteration puts the coins back above the board, so each measures the fall itself rather than coins asleep
/// on the floor. Like the game's coins, their speed is capped at 5 m/s after every step. Goal: a step within 4 ms.
/// </summary>
[MemoryDiagnoser]
public class CoinBoardBenchmark
{
    public const int Coins = 500;
    private const float Dt = 1f / 60f;

    private GameHost _host = null!;
    private readonly List<Rigidbody> _coins = new();
    private readonly List<Vector3> _starts = new();

    /// <summary>Repeatable solver order (the default) against Jitter2's regular one.</summary>
    [Params(true, false)]
    public bool Deterministic { get; set; }

    /// <summary>The game's released coin is 0.2 m thick; a 0.05 m one needs the swept test most of its fall.</summary>
    [Params(0.2f, 0.05f)]
    public float Thickness { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Log = new Log(), Seed = 1 });
        _host.Physics.Deterministic = Deterministic;
        Build(_host.Scene, _coins, _starts, Thickness);
        _host.Physics.Step(Dt);
    }

    internal static void Build(Scene scene, List<Rigidbody> coins, List<Vector3> starts, float thickness)
    {
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var row = 0; row < 10; row++)
        {
            for (var column = 0; column < 10; column++)
            {
                var peg = scene.CreateObject("Peg");
                peg.Transform.Position = new Vector3(-4.5f + column + (row % 2) * 0.5f, row * 0.8f, 0f);
                peg.Transform.Rotation = across;
                var cylinder = peg.AddComponent<CylinderCollider>();
                cylinder.Radius = 0.05f;
                cylinder.Height = 2f;
            }
        }
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -2f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.5f, 4f);

        var random = new Random(5);
        for (var i = 0; i < Coins; i++)
        {
            var coin = scene.CreateObject("Coin");
            var start = new Vector3(random.NextSingle() * 9f - 4.5f, 9f + (i / 50) * 0.4f, random.NextSingle() * 1.6f - 0.8f);
            coin.Transform.Position = start;
            coin.AddComponent<BoxCollider>().Size = new Vector3(0.22f, thickness, 0.22f);
            var rb = coin.AddComponent<Rigidbody>();
            coins.Add(rb);
            starts.Add(start);
        }
    }

    [IterationSetup]
    public void PutCoinsBack()
    {
        for (var i = 0; i < _coins.Count; i++)
        {
            _coins[i].Transform.Position = _starts[i];
            _coins[i].Transform.Rotation = Quaternion.Identity;
            _coins[i].Velocity = new Vector3(0f, -5f, 0f);
            // As the bare board does: no spin left over from the last fall.
            _coins[i].AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>90 steps: from above the board until most coins have crossed it.</summary>
    [Benchmark(OperationsPerInvoke = 90)]
    [InvocationCount(1)]
    public void FallThroughBoard()
    {
        for (var i = 0; i < 90; i++)
        {
            _host.Physics.Step(Dt);
            for (var c = 0; c < _coins.Count; c++)
            {
                var v = _coins[c].Velocity;
                if (v.LengthSquared() > 25f)
                {
                    _coins[c].Velocity = Vector3.Normalize(v) * 5f;
                }
            }
        }
    }
}
