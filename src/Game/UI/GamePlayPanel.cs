namespace BarrelRush.Game.UI;

/// <summary>The screen of the run: money counter, level, pause button and the level-end slider.</summary>
public partial class GamePlayPanel : Panel
{
    public static event Action? OnGamePlayPanelShown;

    public static event Action? OnGamePlayPanelHide;

    /// <summary>The retry button asks for the level to be played again.</summary>
    public static event Action? OnLevelRestart;

    public static event Action? OnPauseButtonPressed;

    public override void Initialize()
    {
        InitializeControls();
    }

    /// <summary>Retry: the game controller reloads the level.</summary>
    public void RetryButtonClicked() => OnLevelRestart?.Invoke();

    public void PauseButtonClicked()
    {
        PanelManager.ShowPanel<PausePanel>(true, true);
        OnPauseButtonPressed?.Invoke();
    }

    partial void InitializeControls();

    public override void Show()
    {
        base.Show();
        OnGamePlayPanelShown?.Invoke();
        Refresh();
    }

    public override void Hide()
    {
        base.Hide();
        OnGamePlayPanelHide?.Invoke();
    }

    /// <summary>Brings the panel's texts up to date after it was shown.</summary>
    partial void Refresh();
}
