/*
 * Checks that the level-completed panel's backdrop fades from clear black to 0.9 alpha, and starts
 * again from clear when the player comes back from the settings.
 */
namespace BarrelRush.Game.Tests.UI;

public class LevelCompletedPanelTests
{
    [Fact]
    public void Backdrop_FadesInFromClear_AndAgainAfterTheSettings()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        // The bag panel must be current before its tap can lead on to the level-completed panel.
        test.Controller.BagPanelOpen();
        PanelManager.GetPanel<BagPanel>()!.TapToContinueClicked();
        var panel = PanelManager.GetPanel<LevelCompletedPanel>()!;
        var backdrop = panel.GetComponent<Image>()!;
        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());

        Assert.Equal(new Color(0f, 0f, 0f, 0f), backdrop.Color);
        test.Step(30);
        // The wide range catches the fade part way without pinning its curve.
        Assert.InRange(backdrop.Color.A, 0.2f, 0.8f);
        test.Step(40);
        Assert.Equal(0.9f, backdrop.Color.A, 3);
        Assert.Equal(0f, backdrop.Color.R);

        panel.SettingsButtonClicked();
        PanelManager.GetPanel<SettingsPanel>()!.CloseButtonClicked();
        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
        Assert.Equal(0f, backdrop.Color.A);
        test.Step(70);
        Assert.Equal(0.9f, backdrop.Color.A, 3);
    }
}
