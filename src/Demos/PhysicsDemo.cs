using System.Collections;
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Demos;

/// <summary>
/// Coins dropped over a board of pegs fall into a row of bins; each bin is a trigger volume and the scene logs
/// every coin it receives ("Coin 3 entered Bin 2"). Physics only: plain objects with colliders.
/// </summary>
public sealed class PhysicsDemo : IDemo
{
    public const int CoinCount = 40;
    public const int BinCount = 5;

    public string Name => "physics-demo";

    public string Description => "Coins fall through a board of pegs into trigger bins; the log names each landing.";

    public void Build(Scene scene)
    {
        var layers = scene.Host.Physics.Layers;
        if (layers.NameToLayer("Pegs") < 0)
        {
            layers.SetName(8, "Pegs");
        }

        var board = scene.CreateObject("Board");
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // peg axes point out of the board
        for (var row = 0; row < 10; row++)
        {
            var shift = row % 2 == 0 ? 0f : 0.25f;
            for (var column = 0; column < 10; column++)
            {
                var peg = scene.CreateObject($"Peg {row}-{column}", board.Transform);
                peg.Layer = 8;
                peg.Transform.Position = new Vector3(-2.25f + column * 0.5f + shift, 6f - row * 0.5f, 0f);
                peg.Transform.Rotation = across;
                var cylinder = peg.AddComponent<CylinderCollider>();
                cylinder.Radius = 0.05f;
                cylinder.Height = 0.5f;
            }
        }

        // Walls keep the coins on the board; a floor under the bins stops them. They are thick on purpose: a
        // pile of coins pressed into a thin slab can be pushed out through its far side.
        Wall(scene, "Back", new Vector3(0f, 3.5f, -0.75f), new Vector3(7f, 8f, 1f));
        Wall(scene, "Front", new Vector3(0f, 3.5f, 0.75f), new Vector3(7f, 8f, 1f));
        Wall(scene, "Left", new Vector3(-3.25f, 3.5f, 0f), new Vector3(1f, 8f, 0.5f));
        Wall(scene, "Right", new Vector3(3.25f, 3.5f, 0f), new Vector3(1f, 8f, 0.5f));
        Wall(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(7f, 1f, 2.5f));

        var binWidth = 5.5f / BinCount; // between the side walls at -2.75 and 2.75
        for (var k = 0; k < BinCount; k++)
        {
            var x = -2.75f + binWidth * (k + 0.5f);
            var bin = scene.CreateObject($"Bin {k + 1}");
            bin.Transform.Position = new Vector3(x, 0.5f, 0f);
            var volume = bin.AddComponent<BoxCollider>();
            volume.Size = new Vector3(binWidth, 1f, 0.5f);
            volume.IsTrigger = true;
            bin.AddComponent<Bin>();
            if (k > 0)
            {
                Wall(scene, $"Divider {k}", new Vector3(-2.75f + binWidth * k, 0.5f, 0f), new Vector3(0.1f, 1f, 0.5f));
            }
        }

        scene.CreateObject("Coin Dropper").AddComponent<CoinDropper>();
    }

    private static void Wall(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var wall = scene.CreateObject(name);
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Drops the coins one by one above the board, each a little off centre.</summary>
    private sealed class CoinDropper : Component
    {
        protected override void Start() => StartRoutine(Drop());

        private IEnumerator Drop()
        {
            for (var n = 1; n <= CoinCount; n++)
            {
                var coin = Scene.CreateObject($"Coin {n}");
                coin.Tag = "Coin";
                coin.Transform.Position = new Vector3((Host.Random.NextSingle() - 0.5f) * 1.5f, 7f, 0f);
                coin.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.05f);
                var body = coin.AddComponent<Rigidbody>();
                body.Mass = 0.05f;
                body.Velocity = new Vector3(0f, -1f, 0f);
                yield return Wait.Seconds(0.15f);
            }
        }
    }

    /// <summary>Logs each coin that falls in.</summary>
    private sealed class Bin : Component
    {
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.SceneObject.CompareTag("Coin"))
            {
                Log.Info($"{other.Name} entered {Name}");
            }
        }
    }
}
