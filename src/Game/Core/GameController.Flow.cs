namespace BarrelRush.Game.Core;

public partial class GameController
{
    /// <summary>Continue on the bag panel: the level is done. Ignored with any other panel current.</summary>
    public void LevelCompleted()
    {
        if (!PanelManager.IsPanelActive<BagPanel>())
        {
            return;
        }
        AudioManager.instance?.Play("LevelCompleted");
        playerData.tutorialPlayed = true;
        SaveData();
        PanelManager.ShowPanel<LevelCompletedPanel>(false, true);
    }

    public void BagPanelOpen()
    {
        if (PanelManager.IsPanelActive<GamePlayPanel>())
        {
            PanelManager.ShowPanel<BagPanel>(true, true);
        }
    }

    /// <summary>The gun pop-up goes over the run without closing it.</summary>
    public void PopUpPanelOpen()
    {
        if (PanelManager.IsPanelActive<GamePlayPanel>())
        {
            PanelManager.ShowPanel<PopUpPanel>(true, false);
        }
    }

    /// <summary>
    /// The board screen after the gun pop-up. The pop-up went over the run without closing it, so the run's HUD
    /// is closed here as the bag panel would have closed it without a pop-up: it must not stay over the board.
    /// </summary>
    public void BagPanelOpenAfterPopUp()
    {
        if (!PanelManager.IsPanelActive<PopUpPanel>())
        {
            return;
        }
        var run = PanelManager.GetPanel<GamePlayPanel>();
        if (run != null && run.SceneObject.ActiveSelf)
        {
            run.Hide();
        }
        PanelManager.ShowPanel<BagPanel>(true, true);
    }

    /// <summary>
    /// Banks the attempt's money, moves to the next level, saves, then reports the level done, and reloads the
    /// game scene. The reload happens after this frame, so the record is saved while this controller still lives.
    /// </summary>
    public void LoadNextLevel()
    {
        if (!IsAlive)
        {
            return;
        }
        var completed = playerData.level;
        playerData.totalCollectable = PlayerData.AddMoney(playerData.totalCollectable, playerData.sessionCollectable);
        playerData.sessionCollectable = 0;
        playerData.IncrementLevel();
        Host.Scenes.Load(Constants.LEVEL_BASE);
        // Saved and written before the event goes out: a kill in this frame then loses the event at worst,
        // never reports the level done while the record still says it isn't (it would be reported twice).
        SaveData();
        Host.Saves.FlushToDisk();
        EventController.SendLevelCompletedEvent(completed);
    }

    /// <summary>Plays the level again; the attempt's unbanked money is lost.</summary>
    public void RestartGame()
    {
        if (!IsAlive)
        {
            return;
        }
        playerData.sessionCollectable = 0;
        Host.Scenes.Load(Host.Scenes.Current);
    }

    public void GameOver()
    {
        EventController.SendLevelFailedEvent(playerData.level);
        PanelManager.ShowPanel<GameOverPanel>(false, true);
    }
}
