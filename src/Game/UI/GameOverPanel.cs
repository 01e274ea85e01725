namespace BarrelRush.Game.UI;

/// <summary>Offers a restart after a failed attempt.</summary>
public partial class GameOverPanel : Panel
{
    public static event Action? onGameOverPanelShown;

    public static event Action? onGameOverPanelHide;

    public static event Action? OnRestartButtonPressed;

    public static event Action? OnSettingsButtonPressed;

    public override void Initialize()
    {
        InitializeControls();
    }

    public void RestartButtonClicked() => OnRestartButtonPressed?.Invoke();

    public void SettingsButtonClicked()
    {
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        OnSettingsButtonPressed?.Invoke();
    }

    partial void InitializeControls();

    public override void Show()
    {
        base.Show();
        onGameOverPanelShown?.Invoke();
        Refresh();
    }

    public override void Hide()
    {
        base.Hide();
        onGameOverPanelHide?.Invoke();
    }

    /// <summary>Brings the panel's texts up to date after it was shown.</summary>
    partial void Refresh();
}
