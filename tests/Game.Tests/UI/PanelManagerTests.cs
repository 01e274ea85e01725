/*
 * Drives the static PanelManager through whole game scenes and checks which panel is current,
 * which panel objects stay active and what the history holds. Tests begin at the start panel or,
 * through StartInRun, at the gameplay panel, and then press buttons or call the controller as the
 * game would. Where a test needs another starting panel, it registers its own level scene, which
 * has to happen before StartGameScene. PanelManager and the panel events are static, so a test
 * creates its host before asking for a panel and takes its event handlers off again.
 */
namespace BarrelRush.Game.Tests.UI;

public class PanelManagerTests
{
    /// <summary>
    /// Gives a host whose current panel is GamePlayPanel. The start panel is not pushed on the way,
    /// so the history begins empty and tests can expect just the entries they cause. The caller
    /// owns the host and must dispose it; preferences have to be passed in here because the host
    /// takes them when it is built.
    /// </summary>
    private static GameTestHost StartInRun(MemoryPreferenceStore? prefs = null)
    {
        var test = new GameTestHost(preferences: prefs);
        test.StartGameScene();
        PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        return test;
    }

    [Fact]
    public void StartUp_ShowsOnlyTheStartingPanel_WithTheShopOverIt()
    {
        using var test = new GameTestHost();
        test.StartGameScene();

        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        // This search skips inactive objects, so it lists the panels on view. UpgradePanel is
        // among them although StartPanel is the current one.
        var visible = test.Host.Scene.FindComponents<Panel>().Select(p => p.GetType().Name);
        Assert.Equal(["StartPanel", "UpgradePanel"], visible);
        Assert.Empty(PanelManager.History);
    }

    [Fact]
    public void StartUp_WithoutStartingPanel_HidesAllAndTheFirstSwitchNeitherPushesNorHides()
    {
        using var test = new GameTestHost();
        // Takes the place of the usual level scene. The starting panel is cleared before the
        // interface is adopted, so the manager starts up without one.
        test.Host.Scenes.Register(Constants.LEVEL_BASE, scene =>
        {
            var ui = LevelBaseScene.BuildInterface(test.Content);
            ui.GetComponentInChildren<PanelManager>()!._startingPanel = null;
            scene.Adopt(LevelBaseScene.BuildGameManager(test.Content));
            scene.Adopt(ui);
        });
        test.StartGameScene();
        Assert.Null(PanelManager.CurrentPanel);
        Assert.Empty(test.Host.Scene.FindComponents<Panel>());

        // Going back with an empty history must do nothing. The switch after it asks to push and
        // to close, but with no current panel there is nothing to do either to, so the history
        // stays empty.
        PanelManager.ShowLastPanelOnHistory();
        PanelManager.ShowPanel<BagPanel>(true, true);

        Assert.True(PanelManager.IsPanelActive<BagPanel>());
        Assert.Empty(PanelManager.History);
    }

    [Fact]
    public void SettingsFromPause_BackTwice_ReturnsToPauseThenToTheRun()
    {
        using var test = StartInRun();
        // Opening the pause panel stops time, and the settings on top keep it stopped. Each step
        // back returns to the panel below: settings to pause, then pause to the run, where the
        // history is empty again and the time scale is back at 1.
        PanelManager.GetPanel<GamePlayPanel>()!.PauseButtonClicked();
        Assert.Equal(0f, test.Host.Time.TimeScale);
        PanelManager.GetPanel<PausePanel>()!.SettingsButtonClicked();
        Assert.True(PanelManager.IsPanelActive<SettingsPanel>());
        Assert.Equal(0f, test.Host.Time.TimeScale);

        PanelManager.GetPanel<SettingsPanel>()!.CloseButtonClicked();
        Assert.True(PanelManager.IsPanelActive<PausePanel>());
        Assert.True(PanelManager.GetPanel<PausePanel>()!.SceneObject.ActiveSelf);
        Assert.False(PanelManager.GetPanel<SettingsPanel>()!.SceneObject.ActiveSelf);

        PanelManager.GetPanel<PausePanel>()!.TapToContinueClicked();
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.False(PanelManager.GetPanel<PausePanel>()!.SceneObject.ActiveSelf);
        Assert.Empty(PanelManager.History);
        Assert.Equal(1f, test.Host.Time.TimeScale);
    }

    [Fact]
    public void PopUpOverTheRun_LeavesTheRunVisibleButNotCurrent()
    {
        using var test = StartInRun();
        // The run is pushed but not closed: its object stays active and it becomes the one history
        // entry, while the pop-up is now current.
        test.Controller.PopUpPanelOpen();

        Assert.True(PanelManager.IsPanelActive<PopUpPanel>());
        Assert.True(PanelManager.GetPanel<GamePlayPanel>()!.SceneObject.ActiveSelf);
        Assert.IsType<GamePlayPanel>(Assert.Single(PanelManager.History));
    }

    /// <summary>
    /// The values are the stored flag, whether the run is the starting panel, whether each pause in
    /// turn shows the pause panel, and the flag afterwards. With flag 0 and the run as starting
    /// panel, the first pause shows nothing and sets the flag to 1, so the second one shows the
    /// panel. With flag 1 both show it. When the run is reached from the start panel, both show it
    /// and the flag stays 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, new[] { false, true }, 1)]
    [InlineData(1, true, new[] { true, true }, 1)]
    [InlineData(0, false, new[] { true, true }, 0)]
    public void ApplicationPause_DuringTheRun_FollowsTheTrackingPromptRule(int storedFlag, bool runIsStartingPanel, bool[] pauseShown, int flagAfter)
    {
        var prefs = new MemoryPreferenceStore();
        // A flag of 0 is not written, so those cases run with the key missing.
        if (storedFlag != 0)
        {
            prefs.SetInt(Constants.APP_TRACKING_TRANSPARENCY, storedFlag);
        }
        using var test = new GameTestHost(preferences: prefs);
        if (runIsStartingPanel)
        {
            test.Host.Scenes.Register(Constants.LEVEL_BASE, scene =>
            {
                var ui = LevelBaseScene.BuildInterface(test.Content);
                var manager = ui.GetComponentInChildren<PanelManager>()!;
                // Uses the interface's own gameplay panel, as the manager must start on a panel
                // that belongs to this scene.
                manager._startingPanel = manager._panels.OfType<GamePlayPanel>().Single();
                scene.Adopt(LevelBaseScene.BuildGameManager(test.Content));
                scene.Adopt(ui);
            });
            test.StartGameScene();
        }
        else
        {
            test.StartGameScene();
            PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        }

        // Each round needs the gameplay panel to be current. A pause panel that was shown is
        // therefore closed at the end of the round, or the next pause would not happen during the
        // run.
        for (var i = 0; i < pauseShown.Length; i++)
        {
            Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
            test.Host.NotifyApplicationPause(true);
            Assert.Equal(pauseShown[i], PanelManager.IsPanelActive<PausePanel>());
            // Resuming leaves the pause panel up; the player closes it.
            test.Host.NotifyApplicationPause(false);
            Assert.Equal(pauseShown[i], PanelManager.IsPanelActive<PausePanel>());
            if (pauseShown[i])
            {
                PanelManager.GetPanel<PausePanel>()!.TapToContinueClicked();
            }
        }
        Assert.Equal(flagAfter, prefs.GetInt(Constants.APP_TRACKING_TRANSPARENCY, 0));
    }

    [Fact]
    public void ApplicationPause_OutsideTheRun_ShowsNothing()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        test.Host.NotifyApplicationPause(true);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
    }

    [Fact]
    public void LevelCompleted_OnlyFromTheBagPanel()
    {
        using var test = StartInRun();
        // Called during the run, this must change neither the panel nor tutorialPlayed. The same
        // step taken from the bag panel moves on and sets it.
        test.Controller.LevelCompleted();
        Assert.True(PanelManager.IsPanelActive<GamePlayPanel>());
        Assert.False(test.Controller.playerData.tutorialPlayed);

        test.Controller.BagPanelOpen();
        Assert.True(PanelManager.IsPanelActive<BagPanel>());
        PanelManager.GetPanel<BagPanel>()!.TapToContinueClicked();

        Assert.True(PanelManager.IsPanelActive<LevelCompletedPanel>());
        // Reads the stored record and not the live player data, so it also proves that completing
        // the level saved it.
        Assert.True(TestScenes.StoredRecord(test)!.tutorialPlayed);
        Assert.False(PanelManager.GetPanel<BagPanel>()!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ShownAndHiddenEvents_FireAroundTheSwitch()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        var seen = new List<string>();
        void Shown() => seen.Add("shown:" + PanelManager.CurrentPanel!.GetType().Name);
        void Hidden() => seen.Add("start hidden");
        GamePlayPanel.OnGamePlayPanelShown += Shown;
        StartPanel.OnStartPanelHide += Hidden;
        // The events are static, so the handlers come off even when the click throws; otherwise
        // they would go on listening during later tests.
        try
        {
            PanelManager.GetPanel<StartPanel>()!.StartGameButtonClicked();
        }
        finally
        {
            GamePlayPanel.OnGamePlayPanelShown -= Shown;
            StartPanel.OnStartPanelHide -= Hidden;
        }
        // During the shown event the manager still reports the panel that was current before.
        Assert.Equal(["start hidden", "shown:StartPanel"], seen);
    }

    [Fact]
    public void ShowingTheCurrentPanelAgain_HidesAndShowsItWithBothEvents_AndPushesItself()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        var seen = new List<string>();
        void Shown() => seen.Add("shown");
        void Hidden() => seen.Add("hidden");
        StartPanel.OnStartPanelShown += Shown;
        StartPanel.OnStartPanelHide += Hidden;
        try
        {
            // The current panel gets no early exit. It is pushed, hidden and shown like another,
            // so it ends up active with itself as the single history entry.
            PanelManager.ShowPanel<StartPanel>(true, true);
        }
        finally
        {
            StartPanel.OnStartPanelShown -= Shown;
            StartPanel.OnStartPanelHide -= Hidden;
        }
        Assert.Equal(["hidden", "shown"], seen);
        Assert.True(PanelManager.GetPanel<StartPanel>()!.SceneObject.ActiveSelf);
        Assert.IsType<StartPanel>(Assert.Single(PanelManager.History));
    }

    [Fact]
    public void ShowPanel_OfAClassTheSceneDoesNotHave_ChangesNothing()
    {
        using var test = new GameTestHost();
        test.StartGameScene();
        PanelManager.ShowPanel<UnusedPanel>(true, true);
        Assert.True(PanelManager.IsPanelActive<StartPanel>());
        Assert.Empty(PanelManager.History);
        Assert.Null(PanelManager.GetPanel<UnusedPanel>());
    }

    /// <summary>
    /// A panel type that is never put in a scene. GetPanel gives null for it, and ShowPanel must
    /// notice this before it pushes or closes the current panel.
    /// </summary>
    private sealed class UnusedPanel : Panel
    {
        public override void Initialize()
        {
        }
    }
}
