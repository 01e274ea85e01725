using System.Globalization;

namespace BarrelRush.Game.UI;

/// <summary>The merge board screen at the end of a level; its continue button completes the level.</summary>
public class BagPanel : Panel
{
    // Joined and left as board pieces switch on and off; the list takes them without copying itself.
    private static readonly Listeners<Action> BagPanelShownListeners = new();

    public static event Action? OnBagPanelShown
    {
        add => BagPanelShownListeners.Add(value);
        remove => BagPanelShownListeners.Remove(value);
    }

    public static event Action? OnBagPanelHide;

    public Button? tapToContinue;

    /// <summary>Child 0 carries the level text.</summary>
    public SceneObject? levelTextObject;

    /// <summary>Child 0 carries the money text.</summary>
    public SceneObject? collectable;

    public bool openLevelText = true;

    public bool activateCollectable = true;

    public override void Initialize()
    {
        tapToContinue?.OnClick.AddListener(TapToContinueClicked);
    }

    public override void Show()
    {
        base.Show();
        BagPanelShownListeners.Invoke();
        var data = GameController.instance?.playerData;
        if (data == null)
        {
            return;
        }
        collectable?.SetActive(activateCollectable);
        if (activateCollectable)
        {
            SetCollectableText(data.totalCollectable, data.sessionCollectable);
        }
        levelTextObject?.SetActive(openLevelText);
        if (openLevelText && ChildText(levelTextObject) is { } label)
        {
            RunFormat.ShowNumbered(label, "Level ", data.level);
        }
    }

    public override void Hide()
    {
        base.Hide();
        OnBagPanelHide?.Invoke();
    }

    /// <summary>Continue: completes the level.</summary>
    public void TapToContinueClicked() => GameController.instance?.LevelCompleted();

    /// <summary>The gun box's request for the gun pop-up while the board is shown; the index is not used.</summary>
    public void PopUpPanelShow(int imageIndex)
    {
        _ = imageIndex;
        Log.Info("show", this);
        PanelManager.ShowPanel<PopUpPanel>(true, false);
    }

    /// <summary>Counts the run's unbanked earnings in, as money keeps arriving from the board.</summary>
    public void SetCollectableText(float totalCollectable, float sessionCollectable)
    {
        if (ChildText(collectable) is { } label)
        {
            label.QL_ShowNumber(totalCollectable + sessionCollectable);
        }
    }

    protected override void Awake()
    {
        // The handlers are made once, so joining and leaving the events each time the component is switched
        // on and off makes nothing.
        var setCollectableText = SetCollectableText;
        var popUpPanelShow = PopUpPanelShow;
        WhileEnabled(
            () =>
            {
                GameController.OnCollectableChanged += setCollectableText;
                GunUpgradeBoxManager.OnPopUpPanelShown += popUpPanelShow;
            },
            () =>
            {
                GameController.OnCollectableChanged -= setCollectableText;
                GunUpgradeBoxManager.OnPopUpPanelShown -= popUpPanelShow;
            });
    }
}
