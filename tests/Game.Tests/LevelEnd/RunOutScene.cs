using System.Numerics;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;
using BarrelRush.Game.Tests.Run;

namespace BarrelRush.Game.Tests.LevelEnd;

/// <summary>
/// The real game scene with a short level: the track, the runner and the real level end with its machine, on
/// the headless host, with recorded sounds and haptics. Coins can be sent along the band into the cup as a
/// stub's coins would be, or dropped loose over the board as the cup pours them.
/// </summary>
public sealed class RunOutScene : IDisposable
{
    public const float EndZ = 24f;

    private readonly List<int> _finished = new();
    private readonly List<int> _bagPanelShown = new();

    /// <param name="saves">The save store of an earlier launch: the game goes on from its record instead of a new one.</param>
    /// <param name="bags">Bags stored on the board before the level starts: holder name and bag level.</param>
    /// <param name="stubs">Stubs standing off the track, each loaded with its coins as the level loads.</param>
    public RunOutScene(Action<PlayerData>? record = null, int incomeLevel = 1, MemorySaveStore? saves = null, int stubs = 0,
        params (string Holder, int Level)[] bags)
    {
        Test = new GameTestHost(saves: saves, audio: Audio, haptics: Haptics);
        foreach (var (holder, bagLevel) in bags)
        {
            Test.Preferences.SetFloat(holder, bagLevel);
        }
        if (saves == null)
        {
            TestScenes.StoreRecord(Test, d =>
            {
                d.tutorialPlayed = true;
                d.upgrades.Single(u => u.name == Constants.INCOME).level = incomeLevel;
                record?.Invoke(d);
            });
        }
        var entries = new List<LevelObject>
        {
            new() { prefab = "Track", fields = RunScene.Fields("TrackController", ("length", EndZ)) },
            new() { prefab = "Runner" },
            RunScene.At("LevelEnd", 0f, EndZ),
        };
        for (var i = 0; i < stubs; i++)
        {
            entries.Add(RunScene.At("Stub", 12f, 4f + 4f * i));
        }
        var level = LevelLoader.Build("Run-out Level", entries, Test.Content, "run-out level", Test.Host.Log);
        TestScenes.RegisterGameScene(Test, levels: [level], extra: scene =>
        {
            scene.Adopt(SceneryBuilder.BuildCameraRig());
            scene.Adopt(LevelBaseScene.BuildAudioManager(Test.Content));
        });
        Test.FrameSeconds = 1f / 60f;
        Test.StartGameScene();
        Test.Step(2);
        CoinCreator.OnCoinsFinished += CountFinished;
        BagPanel.OnBagPanelShown += CountBagPanel;
    }

    public GameTestHost Test { get; }

    public RecordingAudioOutput Audio { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public GameHost Host => Test.Host;

    public Scene Scene => Host.Scene;

    public CoinCreator Container => Scene.FindComponent<CoinCreator>()!;

    public GunUpgradeBoxManager GunBox => Scene.FindComponents<GunUpgradeBoxManager>(includeInactive: true).Single();

    public PlayerController Runner => Scene.FindComponents<PlayerController>(includeInactive: true).Single();

    /// <summary>How many times the run-out has ended.</summary>
    public int Finished => _finished.Count;

    public int BagPanelShows => _bagPanelShown.Count;

    public SceneObject Machine => Scene.FindWithTag("LevelEndMachine")!;

    /// <summary>Starts the run and lets the runner cross the finish.</summary>
    public void RunToTheEnd()
    {
        var ended = false;
        void OnEnd() => ended = true;
        PlayerController.OnLevelEnd += OnEnd;
        try
        {
            PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
            Test.StepUntil(() => ended, 1200, "the runner's level end");
        }
        finally
        {
            PlayerController.OnLevelEnd -= OnEnd;
        }
    }

    /// <summary>
    /// Coins on the band short of the finish, riding it into the catcher a tenth of a second apart, as a stub's
    /// coins leave it.
    /// </summary>
    public List<LevelEndTriggerController> SendAlongTheBand(int count)
    {
        var coins = new List<LevelEndTriggerController>();
        var holder = Scene.CreateObject("Coins");
        for (var i = 0; i < count; i++)
        {
            var z = EndZ - 3f - LevelEndTriggerController.BandSpeed * 0.1f * i;
            var coin = LevelEndMachinePrefab.AddCoin(holder, new Vector3(LevelEndTriggerController.BandX, LevelEndTriggerController.BandHeight, z));
            coin.Transform.SetParent(null, true);
            coin.GetComponent<BoxCollider>()!.Enabled = true;
            var controller = coin.GetComponent<LevelEndTriggerController>()!;
            controller.CoinBandMovement();
            coins.Add(controller);
        }
        Component.Destroy(holder);
        return coins;
    }

    /// <summary>Sends coins along the band and waits until every one rests in the container.</summary>
    public List<LevelEndTriggerController> FillCup(int count)
    {
        var coins = SendAlongTheBand(count);
        Test.StepUntil(() => coins.All(c => c.Transform.Parent == Container.Transform), 600,
            "every coin in the container");
        Seconds(1f);
        return coins;
    }

    /// <summary>
    /// Coins laid straight into the container over the cup, rows of ten across it, as a long run's band would
    /// have filled it; they settle for a second.
    /// </summary>
    public List<LevelEndTriggerController> PutInCup(int count)
    {
        var coins = new List<LevelEndTriggerController>();
        for (var i = 0; i < count; i++)
        {
            coins.Add(LevelEndMachinePrefab.AddCoinInCup(Container.SceneObject,
                new Vector3(-2f + i % 10 * 0.44f, -0.85f + i / 30 * 0.12f, -0.4f + i / 10 % 3 * 0.4f)));
        }
        Seconds(1f);
        return coins;
    }

    /// <summary>
    /// A coin the cup has let go of at <paramref name="position"/> (machine space), counted by the container:
    /// falling, or held in place until the test lets its body go.
    /// </summary>
    public LevelEndTriggerController Drop(Vector3 position, bool held = false)
    {
        var coin = LevelEndMachinePrefab.AddCoin(Container.SceneObject, Vector3.Zero);
        coin.Transform.Position = Machine.Transform.Position + position;
        coin.Transform.LocalScale = new Vector3(0.75f);
        coin.Layer = GameLayers.LooseCoin;
        coin.GetComponent<BoxCollider>()!.Enabled = true;
        var controller = coin.GetComponent<LevelEndTriggerController>()!;
        controller.ChangeColliderSize();
        var body = coin.GetComponent<Rigidbody>()!;
        body.IsKinematic = held;
        body.UseGravity = true;
        return controller;
    }

    /// <summary>The board's holder of that name.</summary>
    public HolderController BoardHolder(string name) => Scene.FindComponents<HolderController>().Single(h => h.Name == name);

    /// <summary>Where a holder's pad is, in machine space.</summary>
    public Vector3 OverPad(string name, float height)
    {
        var holder = BoardHolder(name);
        var box = holder.GetComponent<BoxCollider>()!;
        var pad = holder.Transform.TransformPoint(box.Center) - Machine.Transform.Position;
        return new Vector3(pad.X, height, pad.Z);
    }

    /// <summary>A holder made by the test (machine space) with, unless <paramref name="bagLevel"/> is 0, a bag of that level.</summary>
    public SceneObject Holder(Vector3 position, int bagLevel)
    {
        var holder = Scene.CreateObject("TestHolder");
        holder.Tag = "Holder";
        holder.Layer = GameLayers.Holder;
        holder.Transform.Position = Machine.Transform.Position + position;
        var box = holder.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1f, 1.2f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.IsTrigger = true;
        if (bagLevel > 0)
        {
            holder.AddChild("Bag").AddComponent<BagController>().objectLevel = bagLevel;
        }
        return holder;
    }

    public void Frames(int n) => Test.Step(n);

    public void Seconds(float s) => Test.StepSeconds(s);

    private void CountFinished() => _finished.Add(Test.Host.Time.FrameCount);

    private void CountBagPanel() => _bagPanelShown.Add(Test.Host.Time.FrameCount);

    public void Dispose()
    {
        CoinCreator.OnCoinsFinished -= CountFinished;
        BagPanel.OnBagPanelShown -= CountBagPanel;
        Test.Dispose();
    }
}
