/*
 * Checks the pop-up panel's timeline inside a started run: the gun picture fills, then the bag
 * panel takes over. Both tests get a host from InRun, open the panel through the controller, and
 * move time only by stepping frames. The caller of InRun owns the host and disposes it.
 */
namespace BarrelRush.Game.Tests.UI;

public class PopUpPanelTests
{
    private static GameTestHost InRun(int gunLevel = 2)
    {
        var test = new GameTestHost();
        TestScenes.StoreRecord(test, d => d.gunLevel = gunLevel);
        test.StartGameScene();
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        return test;
    }

    [Fact]
    public void PopUp_FillsThePictureOfTheCurrentGun_ThenLeadsToTheBagPanelAfterFiveSeconds()
    {
        using var test = InRun(gunLevel: 2);
        var popUp = PanelManager.GetPanel<PopUpPanel>()!;
        var particles = 0;
        void Count() => particles++;
        PopUpPanel.OnParticlePlay += Count;
        try
        {
            test.Controller.PopUpPanelOpen();
            // Gun levels count from 1 and sprites from 0, so level 2 shows index 1.
            Assert.Same(popUp.imageSprites[1], popUp.fillImage!.Sprite);
            Assert.False(popUp.captionText!.SceneObject.ActiveSelf);

            test.StepSeconds(3.1f);
            Assert.Equal(1f, popUp.fillImage.FillAmount);
            Assert.True(popUp.captionText.SceneObject.ActiveSelf);
            Assert.Equal(1, particles);
            Assert.True(PanelManager.IsPanelActive<PopUpPanel>());

            // 3.1 + 2 = 5.1 seconds in total, just past the five-second wait.
            test.StepSeconds(2f);
            Assert.True(PanelManager.IsPanelActive<BagPanel>());
            Assert.False(popUp.SceneObject.ActiveSelf);
            // The run's HUD, left open below the pop-up, goes with it: the board screen shows no pause button or bars.
            Assert.False(PanelManager.GetPanel<GamePlayPanel>()!.SceneObject.ActiveSelf);
        }
        finally
        {
            // The event is static, so a handler left on it after a failed assert would outlive
            // this test.
            PopUpPanel.OnParticlePlay -= Count;
        }
    }

    [Fact]
    public void PopUp_TheFiveSecondWaitStopsWhileTheGameIsPaused()
    {
        using var test = InRun();
        test.Controller.PopUpPanelOpen();
        test.Host.Time.TimeScale = 0f;

        // StepSeconds counts real time, so six seconds of frames pass while scaled time stands
        // still.
        test.StepSeconds(6f);
        Assert.True(PanelManager.IsPanelActive<PopUpPanel>());

        test.Host.Time.TimeScale = 1f;
        test.StepSeconds(5.1f);
        Assert.True(PanelManager.IsPanelActive<BagPanel>());
    }
}
