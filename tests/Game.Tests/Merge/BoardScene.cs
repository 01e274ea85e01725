using System.Numerics;
using BarrelRush.Game.GameScripts;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.Tests.Merge;

/// <summary>
/// The real game scene with a short level ending in the real level end (and its merge board), on the headless
/// 540×960 view with a scripted finger. <see cref="OpenBoard"/> brings up the board screen as the run-out does.
/// </summary>
public sealed class BoardScene : GameTestHost
{
    public BoardScene(Action<PlayerData>? record = null, IReadOnlyDictionary<string, float>? stored = null,
        Func<UpgradeVariable[], UpgradeVariable[]>? upgrades = null)
    {
        TestScenes.StoreRecord(this, d =>
        {
            d.tutorialPlayed = true;
            record?.Invoke(d);
        });
        foreach (var (key, value) in stored ?? new Dictionary<string, float>())
        {
            Preferences.SetFloat(key, value);
        }
        var level = LevelLoader.Build("Board Level",
        [
            new LevelObject { prefab = "Track", fields = Run.RunScene.Fields("TrackController", ("length", 40f)) },
            new LevelObject { prefab = "Runner" },
            new LevelObject { prefab = "LevelEnd", position = [0f, 0f, 40f] },
        ], Content, "board level", Host.Log);
        TestScenes.RegisterGameScene(this, upgrades?.Invoke(Content.Tuning.Upgrades) ?? Content.Tuning.Upgrades, [level], extra: scene =>
        {
            scene.Adopt(SceneryBuilder.BuildCameraRig());
            scene.Adopt(SceneryBuilder.BuildLight());
        });
        Host.Input.Source = Input;
        StartGameScene();
        Step(2);
    }

    public ScriptedInputSource Input { get; } = new();

    public MergeAreaController Board => MergeAreaController.instance ?? throw new InvalidOperationException("No board.");

    public PlayerData Record => Controller.playerData;

    /// <summary>The board screen over the board view, with the camera's turn done.</summary>
    public void OpenBoard()
    {
        Host.Scene.FindComponent<CameraController>()!.ChangeCamBag();
        PanelManager.ShowPanel<BagPanel>(true, true);
        StepSeconds(1.2f);
    }

    public HolderController Holder(string name) =>
        Host.Scene.FindComponents<HolderController>(includeInactive: true).Single(h => h.Name == name);

    /// <summary>The bag standing in a holder (its first child), or null.</summary>
    public static BagController? BagIn(HolderController holder) =>
        holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0).SceneObject.GetComponent<BagController>() : null;

    public List<BagController> Bags() => Host.Scene.FindComponents<BagController>().Where(b => !b.SceneObject.IsPendingDestroy).ToList();

    public float Stored(string holder) => Preferences.GetFloat(holder, -1f);

    /// <summary>Where a holder's pad shows on the screen.</summary>
    public Vector2 ScreenOf(HolderController holder)
    {
        var camera = Host.Scene.MainCamera()!;
        var p = camera.WorldToScreenPoint(holder.Transform.TransformPoint(new Vector3(0f, 0.3f, MergeGateController.PlacedLocalPosition.Z)));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at <paramref name="from"/>, slides to <paramref name="to"/> over a few frames and holds there.</summary>
    public void Hold(Vector2 from, Vector2 to)
    {
        var frame = Host.Time.FrameCount + 1;
        Input.Add(InputEvent.Down(frame, from.X, from.Y));
        for (var i = 1; i <= 8; i++)
        {
            var p = Vector2.Lerp(from, to, i / 8f);
            Input.Add(InputEvent.Move(frame + i, p.X, p.Y));
        }
        Step(10);
    }

    public void Release()
    {
        Input.Add(InputEvent.Up(Host.Time.FrameCount + 1));
        Step(1);
    }

    /// <summary>A whole drag from one holder to a point, released there.</summary>
    public void Drag(HolderController from, Vector2 to)
    {
        Hold(ScreenOf(from), to);
        Release();
    }
}
