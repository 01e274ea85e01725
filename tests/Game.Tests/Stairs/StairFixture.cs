using BarrelRush.Game.GameScripts;
using System.Numerics;

namespace BarrelRush.Game.Tests.Stairs;

/// <summary>
/// A game scene with the camera rig (and so "SliderPos"), the interface and no level, the run started so the
/// gameplay slider is live, and the real staircase prefabs to place.
/// </summary>
internal sealed class StairFixture : IDisposable
{
    public StairFixture(int level = 1, bool startRun = true)
    {
        Test = new GameTestHost();
        TestScenes.RegisterGameScene(Test, levels: [], extra: scene => scene.Adopt(SceneryBuilder.BuildCameraRig()));
        Test.StartGameScene();
        Test.Controller.playerData.level = level;
        if (startRun)
        {
            PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
            Test.Step();
        }
    }

    public GameTestHost Test { get; }

    public Scene Scene => Test.Host.Scene;

    public SliderController Slider => PanelManager.GetPanel<GamePlayPanel>()!.GetSlider()!.GetComponent<SliderController>()!;

    /// <summary>Places staircase prefab <paramref name="prefab"/> (fields set by <paramref name="author"/>) and runs its start.</summary>
    public StairParentController Place(string prefab, Vector3 position = default, Action<StairParentController>? author = null)
    {
        var template = Test.Content.Prefabs.Build(prefab, Test.Content) ?? throw new InvalidOperationException("No prefab " + prefab);
        template.Transform.LocalPosition = position;
        author?.Invoke(template.GetComponent<StairParentController>()!);
        var stairs = Scene.Adopt(template).GetComponent<StairParentController>()!;
        Frames();
        return stairs;
    }

    /// <summary>Block <paramref name="k"/> of section <paramref name="s"/> (money staircases: block <paramref name="k"/>).</summary>
    public static StairManager Block(StairParentController stairs, int s, int k) =>
        (stairs.isMoneyStair ? stairs.stairs[k] : stairs.stairs[s].Transform.GetChild(k).SceneObject).GetComponent<StairManager>()!;

    public List<StairChunk> ChunksOut() => Scene.FindComponents<StairChunk>().Where(c => !c.InPool).ToList();

    public void Frames(int count = 1) => Test.Step(count);

    public void Seconds(float seconds) => Test.StepSeconds(seconds);

    public void StepUntil(Func<bool> condition, int maxFrames, string what) => Test.StepUntil(condition, maxFrames, what);

    public void Dispose() => Test.Dispose();
}
