using System.Globalization;

namespace BarrelRush.Game.UI;

/// <summary>
/// The screen of the run: the money counter (banked plus unbanked money), the level and the pause button.
/// It is current while the runner is on the track.
/// </summary>
public partial class GamePlayPanel : Panel
{
    public static event Action? OnGamePlayPanelShown;

    public static event Action? OnGamePlayPanelHide;

    /// <summary>The retry control asks for the level to be played again.</summary>
    public static event Action? OnLevelRestart;

    public static event Action? OnPauseButtonPressed;

    public Button? pauseButton;

    /// <summary>The level-end progress slider.</summary>
    public SceneObject? slider;

    /// <summary>Its first child carries the level text.</summary>
    public SceneObject? levelTextObject;

    /// <summary>Child 0 carries the money text, child 1 is where money icons fly to.</summary>
    public SceneObject? collectable;

    public SceneObject? collectableCounter;

    public Text? collectableCounterText;

    public Image? collectableCounterImage;

    [DoNotClone] public Routine? collectedCounterCoroutine;

    public bool openLevelText = true;

    public bool showPauseButton = true;

    public bool activateCollectable = true;

    /// <summary>The barrel-evolution slider the start panel borrows.</summary>
    public SceneObject? HandEvolveSlider;

    public override void Initialize()
    {
        pauseButton?.OnClick.AddListener(PauseButtonClicked);
    }

    public override void Show()
    {
        base.Show();
        OnGamePlayPanelShown?.Invoke();
        var data = GameController.instance?.playerData;
        if (activateCollectable)
        {
            collectable?.SetActive(true);
            if (data != null)
            {
                SetCollectableText(data.totalCollectable, data.sessionCollectable);
            }
        }
        else
        {
            collectable?.SetActive(false);
        }
        pauseButton?.SceneObject.SetActive(showPauseButton);
        if (openLevelText)
        {
            levelTextObject?.SetActive(true);
            var label = FirstChildText(levelTextObject, 0);
            if (label != null && data != null)
            {
                label.Content = "Level " + data.level.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            levelTextObject?.SetActive(false);
        }
    }

    public override void Hide()
    {
        base.Hide();
        OnGamePlayPanelHide?.Invoke();
    }

    public SceneObject? GetSlider() => slider;

    /// <summary>During a run the counter shows banked plus unbanked money.</summary>
    public void SetCollectableText(float totalCollectable, float sessionCollectable)
    {
        var label = FirstChildText(collectable, 0);
        if (label != null)
        {
            label.Content = (totalCollectable + sessionCollectable).QL_ConvertNumberToString(false);
        }
    }

    public void DeactivateSlider() => slider?.SetActive(false);

    public void PauseButtonClicked()
    {
        PanelManager.ShowPanel<PausePanel>(true, true);
        OnPauseButtonPressed?.Invoke();
    }

    public void RetryButtonClicked() => OnLevelRestart?.Invoke();

    protected override void Awake() => WhileEnabled(
        () =>
        {
            GameController.OnCollectableChanged += SetCollectableText;
            PlayerController.OnLevelEnd += DeactivateSlider;
        },
        () =>
        {
            GameController.OnCollectableChanged -= SetCollectableText;
            PlayerController.OnLevelEnd -= DeactivateSlider;
        });

    protected override void OnEnable() => Time.TimeScale = 1f;

    private static Text? FirstChildText(SceneObject? holder, int child) =>
        holder != null && holder.Transform.ChildCount > child ? holder.Transform.GetChild(child).SceneObject.GetComponent<Text>() : null;
}
