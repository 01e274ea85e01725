using System.Numerics;
using BarrelRush.Engine;
using BarrelRush.Game;
using BarrelRush.Game.Content.Interface;
using BarrelRush.Game.Content.Loading;
using BarrelRush.Game.Content.Prefabs;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.UI;
using BenchmarkDotNet.Attributes;

namespace BarrelRush.Bench.Run;

/// <summary>
/// A run frame at the stairs: the game scene's camera rig and interface with the run started, a staircase
/// whose balls climb its first section while every landing throws chunks at the gameplay slider (about 40
/// in flight), each arrival filling the slider. Once warmed up, a frame should create nothing: balls and
/// chunks come from the staircase's pools, their hops and fills reuse their steps (goal: 0 B).
/// </summary>
[MemoryDiagnoser]
public class StairFrameBenchmarks
{
    private const float Dt = 1f / 60f;
    private const string SceneName = "stair-bench";
    private GameHost _host = null!;
    private StairParentController _stairs = null!;

    /// <summary>
    /// A shot into the staircase every <see cref="interval"/> frames, as a runner's barrel would fire. The
    /// first section is mended before each shot, so however long the benchmark runs its blocks never break
    /// and every landing throws the same chunks.
    /// </summary>
    private sealed class Volley : Component
    {
        public StairParentController? stairs;

        public int interval = 40;

        private int _frame;

        protected internal override void Update()
        {
            if (stairs == null || ++_frame % interval != 0)
            {
                return;
            }
            var section = stairs.stairs[0].Transform;
            for (var i = 0; i < section.ChildCount; i++)
            {
                var block = section.GetChild(i).SceneObject.GetComponent<StairManager>()!;
                block.Health = block.maxHealth;
            }
            stairs.Health = stairs.MaxHealth;
            stairs.SpawnBullet(new Vector3(0.5f, 1.3f, 20f), 1f);
        }
    }

    /// <summary>
    /// With the audio manager, every landing plays "StairCrack"; the engine's audio output makes one voice
    /// object per sound played, which is what a frame then allocates.
    /// </summary>
    [Params(false, true)]
    public bool Sound { get; set; }

    /// <summary>Chunks out of the pool at the end of the last frame run.</summary>
    public int ChunksInFlight => _host.Scene.FindComponents<StairChunk>().Count(c => !c.InPool);

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Log = new Log(), Seed = 1 });
        var content = GameEntry.Configure(_host, BenchPaths.Content());
        _host.Scenes.Register(SceneName, scene =>
        {
            if (Sound)
            {
                scene.Adopt(LevelBaseScene.BuildAudioManager(content));
            }
            scene.Adopt(SceneryBuilder.BuildCameraRig());
            var manager = LevelBaseScene.BuildGameManager(content);
            manager.GetComponent<BarrelRush.Game.Core.LevelManager>()!.Levels = new List<SceneObject>();
            scene.Adopt(manager);
            scene.Adopt(InterfaceLayout.Build(content));
            var template = content.Prefabs.Build("Stairs", content)!;
            template.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
            var stairs = template.GetComponent<StairParentController>()!;
            // Every landing takes 1 off 2000 and throws 3 units of 3 chunks.
            stairs.neededDamages = [2000f, 2000f, 2000f, 2000f];
            foreach (var block in template.GetComponentsInChildren<StairManager>(true))
            {
                block.totalChildCount = 6000f;
            }
            _stairs = scene.Adopt(template).GetComponent<StairParentController>()!;
            scene.Adopt(new SceneObject("Volley")).AddComponent<Volley>().stairs = _stairs;
        });
        _host.Scenes.LoadNow(SceneName);
        _host.RunFrame(Dt);
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        // A slider that never fills up, so every arrival books and animates a step.
        var slider = PanelManager.GetPanel<GamePlayPanel>()!.GetSlider()!.GetComponent<SliderController>()!;
        slider.neededAmounts = [1e9f, 1e9f, 1e9f];
        // Warm up: the pools reach their working size, every table its size.
        for (var i = 0; i < 900; i++)
        {
            _host.RunFrame(Dt);
        }
    }

    [Benchmark(Description = "Run frame at the stairs: balls climbing, ~40 chunks flying into the slider")]
    public int RunFrame()
    {
        _host.RunFrame(Dt);
        return _stairs.LiveBalls;
    }

    /// <summary>
    /// A direct count outside BenchmarkDotNet: bytes allocated on this thread over <paramref name="frames"/>
    /// warmed-up frames, with the chunks in flight sampled every frame.
    /// </summary>
    public static void CountAllocations(int frames)
    {
        CountAllocations(frames, false);
        CountAllocations(frames, true);
    }

    private static void CountAllocations(int frames, bool sound)
    {
        var bench = new StairFrameBenchmarks { Sound = sound };
        bench.Setup();
        var least = int.MaxValue;
        var most = 0;
        var sum = 0L;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            bench.RunFrame();
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        for (var i = 0; i < 600; i++)
        {
            bench.RunFrame();
            var n = bench.ChunksInFlight;
            least = Math.Min(least, n);
            most = Math.Max(most, n);
            sum += n;
        }
        Console.WriteLine($"{(sound ? "with sound" : "no sound")}, {frames} frames: {bytes} B allocated ({(double)bytes / frames:F1} B per frame); chunks in flight {least}..{most}, mean {sum / 600.0:F1}");
        bench.Cleanup();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Shutdown();
}
