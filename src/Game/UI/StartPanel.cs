namespace BarrelRush.Game.UI;

/// <summary>
/// The screen before a run: the level, the banked money, the settings button and the start area, which
/// starts the run on pointer-down.
/// </summary>
public partial class StartPanel : Panel
{
    public static event Action<int>? OnHandLevelChangedInitialize;

    public static event Action<int>? OnHandLevelChanged;

    public static event Action? OnStartPanelShown;

    public static event Action? OnStartPanelHide;

    public static event Action? OnLevelStarted;

    public static event Action? OnSettingsButtonPressed;

    public bool activateCollectable = true;

    public bool activateSettingButton = true;

    public bool activateShowLevelText = true;

    public bool activateDeveloperPage;

    [DoNotClone] private bool _subscribed;

    public override void Initialize()
    {
        if (!_subscribed)
        {
            GameController.OnCollectableChanged += SetCollectableText;
            _subscribed = true;
        }
        InitializeControls();
    }

    public override void Show()
    {
        base.Show();
        OnStartPanelShown?.Invoke();
        Refresh();
    }

    public override void Hide()
    {
        base.Hide();
        OnStartPanelHide?.Invoke();
    }

    public void StartGameButtonClicked()
    {
        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        var data = GameController.instance?.playerData;
        if (data != null)
        {
            EventController.SendLevelStartedEvent(data.level);
        }
        OnLevelStarted?.Invoke();
    }

    public void SettingButtonClicked()
    {
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        OnSettingsButtonPressed?.Invoke();
    }

    public void SetCollectableText(float totalCollectable, float sessionCollectable)
    {
        _ = sessionCollectable;
        SetMoneyText(totalCollectable.QL_ConvertNumberToString(false));
    }

    /// <summary>Raises the evolution event of the initial barrel fill.</summary>
    public void HandleSliderFillOnInitialize(int newLevel) => OnHandLevelChangedInitialize?.Invoke(newLevel);

    /// <summary>Raises the evolution event of a barrel purchase.</summary>
    public void HandleSliderFillOnUpgradeBought(int newLevel) => OnHandLevelChanged?.Invoke(newLevel);

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            GameController.OnCollectableChanged -= SetCollectableText;
            _subscribed = false;
        }
    }

    partial void InitializeControls();

    partial void Refresh();

    partial void SetMoneyText(string text);
}
