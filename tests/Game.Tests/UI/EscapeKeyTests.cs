/*
 * Checks what the Esc key does on the start screen, in a run and in the settings. The nested Keys
 * class starts a game, feeds it scripted key events and exposes the quit hint; each test owns one
 * and disposes it. Panels are reached through the static PanelManager, so they belong to the game
 * that Keys started.
 */
namespace BarrelRush.Game.Tests.UI;

public class EscapeKeyTests
{
    private sealed class Keys : IDisposable
    {
        private readonly ScriptedInputSource _source = new();

        public Keys()
        {
            Test.StartGameScene();
            // Test is set by its initializer before this body runs. The scripted source goes in
            // after the scene has started, so the test alone decides the keys from here on.
            Test.Host.Input.Source = _source;
        }

        public GameTestHost Test { get; } = new();

        public SceneObject Hint => Test.Host.Scene.FindComponent<EscapeKeyController>()!.quitHint!;

        /// <summary>Esc pressed on the next frame and let go on the one after.</summary>
        public void Escape()
        {
            var frame = Test.Host.Time.FrameCount;
            _source.Add(InputEvent.KeyPress(frame + 1, Key.Escape), InputEvent.KeyRelease(frame + 2, Key.Escape));
            // Three frames cover the press, the release and one more, so the next call counts as a
            // new press.
            Test.Step(3);
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void OnTheStartScreen_TheFirstEscAsks_AndOnlyASecondOneSoonAfterQuits()
    {
        using var keys = new Keys();
        keys.Escape();
        Assert.True(keys.Hint.ActiveInHierarchy, "no hint after the first Esc");
        Assert.False(keys.Test.Host.QuitRequested);

        // Too late for the second press: the hint goes and the next Esc asks again.
        keys.Test.StepSeconds(EscapeKeyController.QuitConfirmSeconds + 0.5f);
        Assert.False(keys.Hint.ActiveInHierarchy);
        keys.Escape();
        Assert.False(keys.Test.Host.QuitRequested);
        Assert.True(keys.Hint.ActiveInHierarchy);

        // Only a few frames after the last press, well inside QuitConfirmSeconds, so this one
        // quits.
        keys.Escape();
        Assert.True(keys.Test.Host.QuitRequested);
    }

    [Fact]
    public void InTheRun_EscPauses_AndASecondEscGoesBackToTheRun()
    {
        using var keys = new Keys();
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        keys.Test.Step(2);

        keys.Escape();
        Assert.True(PanelManager.IsPanelActive<PausePanel>());
        Assert.Equal(0f, keys.Test.Host.Time.TimeScale);

        // Frames still run while the time scale is 0, so Esc is read during the pause.
        keys.Escape();
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.Equal(1f, keys.Test.Host.Time.TimeScale);
        Assert.False(keys.Test.Host.QuitRequested);
    }

    [Fact]
    public void OnSettingsOpenedFromTheStartScreen_EscGoesBack_WithoutAskingToQuit()
    {
        using var keys = new Keys();
        PanelManager.GetPanel<StartPanel>()!.SettingButtonClicked();
        keys.Test.Step(1);
        Assert.True(PanelManager.IsPanelActive<SettingsPanel>());

        keys.Escape();
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        Assert.False(keys.Hint.ActiveInHierarchy);
        Assert.False(keys.Test.Host.QuitRequested);
    }
}
