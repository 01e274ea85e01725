using System.Numerics;

namespace BarrelRush.Game.UI;

/// <summary>
/// The screen before a run: the level, the banked money, the settings button and the start area, which
/// starts the run on pointer-down (no release needed).
/// </summary>
public class StartPanel : Panel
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

    [DoNotClone] private bool _initialFillDone;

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
                collectableText.QL_ShowNumber(data.totalCollectable);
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
                RunFormat.ShowNumbered(levelText, "Level ", data.level);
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
            collectableText.QL_ShowNumber(totalCollectable);
        }
    }

    /// <summary>Raises the evolution event of the initial barrel fill.</summary>
    public void HandleSliderFillOnInitialize(int newLevel) => OnHandLevelChangedInitialize?.Invoke(newLevel);

    /// <summary>Raises the evolution event of a barrel purchase.</summary>
    public void HandleSliderFillOnUpgradeBought(int newLevel) => OnHandLevelChanged?.Invoke(newLevel);

    protected override void Awake()
    {
        // The handlers are made once, so joining and leaving the events each time the component is switched
        // on and off makes nothing.
        var setCollectableText = SetCollectableText;
        // The money may change while the panel is hidden, so the text is brought up to date whenever it shows.
        WhileEnabled(
            () => GameController.OnCollectableChanged += setCollectableText,
            () => GameController.OnCollectableChanged -= setCollectableText,
            () =>
            {
                if (GameController.instance?.playerData is { } data)
                {
                    SetCollectableText(data.totalCollectable, data.sessionCollectable);
                }
            });
        WhileEnabled(
            () => UpgradeButtonController.OnBarrelLevelIncreaseBought += HandleHandLevelUpgradeBought,
            () => UpgradeButtonController.OnBarrelLevelIncreaseBought -= HandleHandLevelUpgradeBought);
    }

    /// <summary>The barrel slider lives on the gameplay panel; the start panel holds it while it is enabled.</summary>
    private SliderController? BarrelSlider =>
        PanelManager.GetPanel<GamePlayPanel>()?.HandEvolveSlider?.GetComponent<SliderController>();

    protected override void OnEnable() => MoveBarrelSlider(SceneObject);

    protected override void OnDisable() => MoveBarrelSlider(PanelManager.GetPanel<GamePlayPanel>()?.SceneObject);

    /// <summary>Puts the barrel slider under the first child of <paramref name="panel"/>, keeping it where it shows.</summary>
    private static void MoveBarrelSlider(SceneObject? panel)
    {
        var slider = PanelManager.GetPanel<GamePlayPanel>()?.HandEvolveSlider;
        if (slider == null || !slider.IsAlive || panel == null || !panel.IsAlive || panel.Transform.ChildCount == 0)
        {
            return;
        }
        var holder = panel.Transform.GetChild(0);
        if (slider.Transform.Parent != holder && !ReferenceEquals(holder, slider.Transform))
        {
            slider.Transform.SetParent(holder, true);
        }
    }

    protected override void Start() => InitialBarrelFill();

    protected override void Update()
    {
        if (!_initialFillDone)
        {
            InitialBarrelFill();
        }
    }

    /// <summary>
    /// Fills the barrel slider to the stored barrel level: two units per level bought. It waits until the panel
    /// manager has shown its first panel and the slider stands on this panel: a slider hidden while it fills
    /// drops its running step and would never show the stored barrel.
    /// </summary>
    private void InitialBarrelFill()
    {
        var slider = BarrelSlider;
        var controller = GameController.instance;
        if (slider == null || controller == null || PanelManager.CurrentPanel == null || !slider.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        _initialFillDone = true;
        var level = controller.GetStickmanLevel();
        slider.Fill((level - 1f) * 2f, 0f, HandleSliderFillOnInitialize);
    }

    /// <summary>A barrel purchase: two units into the slider and one pulse, however many purchases come during it.</summary>
    public void HandleHandLevelUpgradeBought()
    {
        var slider = BarrelSlider;
        if (slider == null)
        {
            return;
        }
        slider.Fill(2f, 0.2f, HandleSliderFillOnUpgradeBought);
        var t = slider.Transform;
        var s = t.LocalScale.X;
        if (sliderScaleTween is { IsActive: true })
        {
            return;
        }
        sliderScaleTween = t.TweenScale(t.LocalScale * 1.2f, 0.2f).WhenDone(() =>
        {
            if (!t.SceneObject.IsAlive)
            {
                sliderScaleTween = null;
                return;
            }
            sliderScaleTween = t.TweenScale(new Vector3(s), 0.2f).WhenDone(() => sliderScaleTween = null);
        });
    }
}
