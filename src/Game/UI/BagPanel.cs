namespace BarrelRush.Game.UI;

/// <summary>The merge board screen at the end of a level; its continue button completes the level.</summary>
public partial class BagPanel : Panel
{
    public static event Action? OnBagPanelShown;

    public static event Action? OnBagPanelHide;

    public override void Initialize()
    {
        InitializeControls();
    }

    /// <summary>Continue: completes the level.</summary>
    public void TapToContinueClicked() => GameController.instance?.LevelCompleted();

    partial void InitializeControls();

    public override void Show()
    {
        base.Show();
        OnBagPanelShown?.Invoke();
        Refresh();
    }

    public override void Hide()
    {
        base.Hide();
        OnBagPanelHide?.Invoke();
    }

    /// <summary>Brings the panel's texts up to date after it was shown.</summary>
    partial void Refresh();
}
