namespace BarrelRush.Game.UI;

/// <summary>
/// The screen before a run: the level, the banked money, the settings button and the start area, which
/// starts the run on pointer-down (no release needed).
/// </summary>
public partial class StartPanel : Panel
{
    public static event Action<int>? OnHandLevelChangedInitialize;

    public static event Action<int>? OnHandLevelChanged;

    public static event Action? OnStartPanelShown;

    public static event Action? OnStartPanelHide;

    public static event Action? OnLevelStarted;

    public static event Action? OnSettingsButtonPressed;

    public SceneObject? level;

    public Text? levelText;

    public PointerDownTrigger? startGameButton;

    public Button? settingsButton;

    public SceneObject? collectable;

    public Text? collectableText;

    public Button? developerPage;

    public SceneObject? variableManager;

    public bool activateCollectable = true;

    public bool activateSettingButton = true;

    public bool activateShowLevelText = true;

    public bool activateDeveloperPage;

    [DoNotClone] public Tween? sliderScaleTween;

    public override void Initialize()
    {
        startGameButton?.OnPointerDown.AddListener(StartGameButtonClicked);
        settingsButton?.OnClick.AddListener(SettingButtonClicked);
        developerPage?.OnClick.AddListener(ActivateDeveloperPage);
    }

    public override void Show()
    {
        base.Show();
        OnStartPanelShown?.Invoke();
        var data = GameController.instance?.playerData;
        if (activateCollectable)
        {
            collectable?.SetActive(true);
            if (collectableText != null && data != null)
            {
                collectableText.Content = data.totalCollectable.QL_ConvertNumberToString(false);
            }
        }
        else
        {
            collectable?.SetActive(false);
        }
        settingsButton?.SceneObject.SetActive(activateSettingButton);
        if (activateShowLevelText)
        {
            level?.SetActive(true);
            if (levelText != null && data != null)
            {
                levelText.Content = "Level " + data.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        else
        {
            level?.SetActive(false);
        }
        developerPage?.SceneObject.SetActive(activateDeveloperPage);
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

    public void ActivateDeveloperPage() => variableManager?.SetActive(true);

    /// <summary>The banked money only; the unbanked money of a run is not shown here.</summary>
    public void SetCollectableText(float totalCollectable, float sessionCollectable)
    {
        _ = sessionCollectable;
        if (collectableText != null)
        {
            collectableText.Content = totalCollectable.QL_ConvertNumberToString(false);
        }
    }

    /// <summary>Raises the evolution event of the initial barrel fill.</summary>
    public void HandleSliderFillOnInitialize(int newLevel) => OnHandLevelChangedInitialize?.Invoke(newLevel);

    /// <summary>Raises the evolution event of a barrel purchase.</summary>
    public void HandleSliderFillOnUpgradeBought(int newLevel) => OnHandLevelChanged?.Invoke(newLevel);

    // The money may change while the panel is hidden, so the text is brought up to date whenever it shows.
    protected override void Awake() => WhileEnabled(
        () => GameController.OnCollectableChanged += SetCollectableText,
        () => GameController.OnCollectableChanged -= SetCollectableText,
        () =>
        {
            if (GameController.instance?.playerData is { } data)
            {
                SetCollectableText(data.totalCollectable, data.sessionCollectable);
            }
        });
}
