using System.Numerics;
using BarrelRush.Engine;
using BarrelRush.Game.Content.Prefabs;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.Game;

/// <summary>
/// A bag dragged over a board of 30 holders (6 × 5, every other one holding a bag), one game frame per
/// operation: the finger moves, the board moves the bag under it, casts its ray into the holders and sets
/// the outline for what a drop would do (green, red, off). Goal: at most 0.2 ms a frame and 0 B once warm.
/// </summary>
[MemoryDiagnoser]
public class BoardDragBenchmark
{
    private const float Dt = 1f / 60f;
    private GameHost _host = null!;
    private readonly SweepingFinger _finger = new();

    /// <summary>A finger held down that visits the holders' screen points one after another, a frame each.</summary>
    private sealed class SweepingFinger : IInputSource
    {
        public Vector2[] Path = [];
        private int _next;

        public bool PointerHeld => true;

        public Vector2 PointerPosition { get; private set; }

        public string TypedText => "";

        public bool IsKeyHeld(Key key) => false;

        public void Poll(int frame)
        {
            if (Path.Length > 0)
            {
                PointerPosition = Path[_next];
                _next = (_next + 1) % Path.Length;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Log = new Log(), Seed = 1 });
        var scene = _host.Scene;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 13f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 4f));
        scene.Adopt(camera);

        var root = new SceneObject("Board");
        var board = root.AddComponent<MergeAreaController>();
        var bags = BagPrefabs.BuildChain();
        board.bagPrefab = bags[0];
        var data = root.AddChild("DataManager");
        data.Tag = "DataManager";
        data.AddComponent<BagDataManager>().ModelDatas = bags.Select(b => new ModeInfo { objPrefab = b }).ToArray();
        var holders = new List<HolderController>();
        for (var row = 0; row < 5; row++)
        {
            for (var column = 0; column < 6; column++)
            {
                var name = $"Holder {row * 6 + column + 1}";
                holders.Add(MergeBoardPrefab.Holder(root, name, new Vector3((column - 2.5f) * 1.9f, 0f, row * 1.9f), HolderType.inGame,
                    Looks.HolderRim, 1.7f));
                if ((row + column) % 2 == 0)
                {
                    _host.Preferences.SetFloat(name, 1 + (row + column) % 4);
                }
            }
        }
        scene.Adopt(root);
        _host.Input.Source = _finger;
        _host.RunFrame(Dt);
        _host.RunFrame(Dt);

        var cam = scene.MainCamera()!;
        _finger.Path = holders.Select(h => h.Transform.TransformPoint(new Vector3(0f, 0.3f, 0.8f)))
            .Select(p => cam.WorldToScreenPoint(p)).Select(p => new Vector2(p.X, p.Y)).ToArray();
        // Let the rebuilt bags settle, then lift one as a press on the board screen would.
        for (var i = 0; i < 30; i++)
        {
            _host.RunFrame(Dt);
        }
        var lifted = holders[0].IsHolderSelectable() ?? throw new InvalidOperationException("No bag to lift.");
        board.selectedObject = lifted;
        // The measured frames must do the work: the bag follows the finger and its outline shows both answers.
        var gate = lifted.GetComponent<MergeGateController>()!;
        var start = lifted.Transform.Position;
        bool red = false, green = false;
        for (var i = 0; i < holders.Count; i++)
        {
            _host.RunFrame(Dt);
            red |= gate.changedRed;
            green |= gate.changedGreen;
        }
        if (!red || !green || lifted.Transform.Position == start || board.detectedArea == null)
        {
            throw new InvalidOperationException($"The drag does not reach the holders (red {red}, green {green}).");
        }
    }

    [Benchmark(Description = "One frame of a bag dragged over 30 holders")]
    public void DragFrame() => _host.RunFrame(Dt);

    [GlobalCleanup]
    public void Cleanup() => _host.Shutdown();
}
