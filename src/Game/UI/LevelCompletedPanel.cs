namespace BarrelRush.Game.UI;

/// <summary>Closes a finished level: the money of the level and the way on to the next one.</summary>
public partial class LevelCompletedPanel : Panel
{
    public static event Action? OnLevelCompletedPanelShown;

    public static event Action? OnLevelCompletedPanelHide;

    public enum LevelCompleteExplosion
    {
        Money = 0,
        Coin = 1,
    }

    public static event Action? OnNextLevelButtonPressed;

    public static event Action? OnSettingsButtonPressed;

    public override void Initialize()
    {
        InitializeControls();
    }

    public void NextLevelButtonClicked() => OnNextLevelButtonPressed?.Invoke();

    public void SettingsButtonClicked()
    {
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        OnSettingsButtonPressed?.Invoke();
    }

    partial void InitializeControls();

    public override void Show()
    {
        base.Show();
        OnLevelCompletedPanelShown?.Invoke();
        Refresh();
    }

    public override void Hide()
    {
        base.Hide();
        OnLevelCompletedPanelHide?.Invoke();
    }

    /// <summary>Brings the panel's texts up to date after it was shown.</summary>
    partial void Refresh();
}
