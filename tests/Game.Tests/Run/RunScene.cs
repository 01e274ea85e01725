using System.Numerics;
using BarrelRush.Game.GameScripts;

namespace BarrelRush.Game.Tests.Run;

/// <summary>A finger the test moves by hand: held or not, at a view position.</summary>
public sealed class TestPointer : IInputSource
{
    public bool PointerHeld { get; set; }

    public Vector2 PointerPosition { get; set; } = new(270, 700);

    public string TypedText => "";

    public bool IsKeyHeld(Key key) => false;

    public void Poll(int frame)
    {
    }

    public void Press(float x)
    {
        PointerPosition = PointerPosition with { X = x };
        PointerHeld = true;
    }

    public void MoveTo(float x) => PointerPosition = PointerPosition with { X = x };

    public void Release() => PointerHeld = false;
}

/// <summary>
/// The real game scene with one level made of real prefabs (the runner always, the rest as given), on the
/// headless host with a hand-driven pointer.
/// </summary>
public sealed class RunScene : GameTestHost
{
    public RunScene(Action<PlayerData>? record = null, params LevelObject[] objects)
        : this(record, (UpgradeVariable[]?)null, objects)
    {
    }

    /// <param name="replace">Upgrades that take the place of the content's ones of the same name.</param>
    public RunScene(Action<PlayerData>? record, UpgradeVariable[]? replace, params LevelObject[] objects)
        : this(record, ups => ups.Select(u => replace?.FirstOrDefault(r => r.UpgradeName == u.UpgradeName) ?? u), objects)
    {
    }

    /// <param name="upgrades">Turns the content's upgrade table into the one the level is played with.</param>
    public RunScene(Action<PlayerData>? record, Func<IEnumerable<UpgradeVariable>, IEnumerable<UpgradeVariable>> upgrades,
        params LevelObject[] objects)
    {
        TestScenes.StoreRecord(this, d =>
        {
            d.tutorialPlayed = true;
            record?.Invoke(d);
        });
        var entries = new List<LevelObject>
        {
            new() { prefab = "Track", fields = Fields("TrackController", ("length", 200f)) },
            new() { prefab = "Runner" },
        };
        entries.AddRange(objects);
        var level = LevelLoader.Build("Test Level", entries, Content, "test level", Host.Log);
        TestScenes.RegisterGameScene(this, upgrades(Content.Tuning.Upgrades).ToArray(), [level],
            extra: scene =>
            {
                scene.Adopt(SceneryBuilder.BuildCameraRig());
                scene.Adopt(SceneryBuilder.BuildLight());
            });
        Host.Input.Source = Pointer;
        StartGameScene();
        Step(2);
    }

    public TestPointer Pointer { get; } = new();

    public PlayerController Runner => Host.Scene.FindComponent<PlayerController>() ?? throw new InvalidOperationException("No runner.");

    public SplineFollower Follower => Runner.SceneObject.Parent!.GetComponent<SplineFollower>()!;

    public BarrelController Magazine => Host.Scene.FindComponents<BarrelController>().Single(b => b.IsActiveAndEnabled);

    public ThrowablePoolManager Pool => Host.Scene.FindComponent<ThrowablePoolManager>()!;

    /// <summary>Shows the gameplay panel as the start area does, and lets the run take its first frame.</summary>
    public void StartRun()
    {
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        Step();
    }

    public static Dictionary<string, Dictionary<string, System.Text.Json.JsonElement>> Fields(string component, params (string Field, object Value)[] values)
    {
        var inner = new Dictionary<string, System.Text.Json.JsonElement>();
        foreach (var (field, value) in values)
        {
            inner[field] = System.Text.Json.JsonSerializer.SerializeToElement(value);
        }
        return new() { [component] = inner };
    }

    /// <summary>A fire-rate upgrade whose level 1 gives exactly <paramref name="rate"/>.</summary>
    public static UpgradeVariable FireRate(float rate) => TestScenes.Upgrade("FireRate", [], rate * 10f, 0f, 25f);

    public static LevelObject At(string prefab, float x, float z, Dictionary<string, Dictionary<string, System.Text.Json.JsonElement>>? fields = null) =>
        new() { prefab = prefab, position = [x, 0f, z], fields = fields };
}
