using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BarrelRush.Bench.Physics;

/// <summary>
/// The coin board of <see cref="CoinBoardBenchmark"/> built straight on Jitter2, with the settings the engine
/// gives its world and bodies (repeatable solver, two sweep passes, the same damping and mass), and stepped
/// the same way, the sweep switched on for the same steps as the engine's rule would. It is the floor the
/// engine's step is measured against.
/// </summary>
internal sealed class BareCoinBoard : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly World _world;
    private readonly List<RigidBody> _coins = new();
    private readonly List<JVector> _starts = new();
    // The engine's sweep rule for these coins: swept in a step where a point of the coin goes further than half
    // its thickness plus half the thinnest thing it meets (a peg, 0.1 m).
    private readonly float _clearance;
    private readonly float _reach;

    public BareCoinBoard(float thickness)
    {
        _clearance = 0.5f * (MathF.Min(thickness, 0.22f) + 0.1f);
        _reach = 0.5f * MathF.Sqrt(0.22f * 0.22f * 2f + thickness * thickness);
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SolveMode = SolveMode.Deterministic,
            CcdIterations = 2,
        };
        var across = JQuaternion.CreateRotationX(MathF.PI / 2f);
        for (var row = 0; row < 10; row++)
        {
            for (var column = 0; column < 10; column++)
            {
                var peg = _world.CreateRigidBody();
                peg.AddShape(new CylinderShape(2f, 0.05f));
                peg.Orientation = across;
                peg.Position = new JVector(-4.5f + column + (row % 2) * 0.5f, row * 0.8f, 0f);
                peg.MotionType = MotionType.Static;
            }
        }
        var floor = _world.CreateRigidBody();
        floor.AddShape(new BoxShape(20f, 0.5f, 4f));
        floor.Position = new JVector(0f, -2f, 0f);
        floor.MotionType = MotionType.Static;

        var random = new Random(5);
        for (var i = 0; i < CoinBoardBenchmark.Coins; i++)
        {
            var start = new JVector(random.NextSingle() * 9f - 4.5f, 9f + (i / 50) * 0.4f, random.NextSingle() * 1.6f - 0.8f);
            var coin = _world.CreateRigidBody();
            coin.AddShape(new BoxShape(0.22f, thickness, 0.22f));
            coin.Position = start;
            coin.SetMassInertia(1f);
            // The engine's defaults: no linear drag, angular drag 0.05 per second.
            coin.Damping = (0f, 0.05f * Dt / (1f + 0.05f * Dt));
            _coins.Add(coin);
            _starts.Add(start);
        }
        _world.Step(Dt, false);
    }

    public void PutCoinsBack()
    {
        for (var i = 0; i < _coins.Count; i++)
        {
            var coin = _coins[i];
            coin.Orientation = JQuaternion.Identity;
            coin.Position = _starts[i];
            coin.Velocity = new JVector(0f, -5f, 0f);
            coin.AngularVelocity = JVector.Zero;
            coin.SetActivationState(true);
        }
    }

    /// <summary>One step, then the game's 5 m/s cap on every coin.</summary>
    public void Step()
    {
        for (var c = 0; c < _coins.Count; c++)
        {
            var coin = _coins[c];
            var need = (coin.Velocity.Length() + coin.AngularVelocity.Length() * _reach) * Dt > _clearance;
            if (coin.EnableCcd != need)
            {
                coin.EnableCcd = need;
            }
        }
        _world.Step(Dt, false);
        for (var c = 0; c < _coins.Count; c++)
        {
            var coin = _coins[c];
            var v = coin.Velocity;
            var speed = v.Length();
            if (speed > 5f)
            {
                coin.Velocity = v * (5f / speed);
            }
        }
    }

    public void Dispose() => _world.Dispose();
}
