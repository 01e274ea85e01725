using System.Numerics;

namespace BarrelRush.Game.UI.DeveloperPage;

/// <summary>
/// The developer page: a hidden screen, opened from the start panel, that lists the tuning assets with an icon
/// of their kind and opens the edit page on one of them. It can also start the run, or restart with the
/// preference store wiped (the board's bags and flags; the player record stays) on the next level.
/// </summary>
public class VariableManager : Component
{
    /// <summary>Where both pages stand when the shop shows under the start panel: higher, clear of the shop (UI y grows down).</summary>
    public static readonly Vector3 AboveShop = new(0f, -250f, 0f);

    public VariablesData? variablesData;

    public UpgradePanel? upgradePanel;

    /// <summary>A list button: a text label among its children, an image on its child 1, a <see cref="ButtonData"/> on its root.</summary>
    public SceneObject? buttonPrefab;

    public SceneObject? content;

    public SetVariables? setVaraible;

    public Sprite? intListIcon;

    public Sprite? floatListIcon;

    public Sprite? boolIcon;

    public Sprite? clampIcon;

    public Sprite? floatIcon;

    public Sprite? integerIcon;

    public Sprite? stringIcon;

    public Sprite? upgradeIcon;

    protected override void Awake()
    {
        if (upgradePanel != null && upgradePanel.isSelected(Panel.SidePanels.startPanel))
        {
            Transform.LocalPosition = AboveShop;
            if (setVaraible != null)
            {
                setVaraible.Transform.LocalPosition = AboveShop;
            }
        }
        // The pages belong to the start screen: a run started from it (a press below the page, say) closes them.
        WhileEnabled(() => StartPanel.OnStartPanelHide += CloseAll, () => StartPanel.OnStartPanelHide -= CloseAll);
    }

    // Built once, before the page's first frame; reopening the page shows the same list.
    protected override void Start()
    {
        if (variablesData == null || buttonPrefab == null || content == null)
        {
            return;
        }
        foreach (var asset in variablesData.Variables)
        {
            if (asset == null)
            {
                continue;
            }
            var button = Instantiate(buttonPrefab, content.Transform);
            if (button.GetComponentInChildren<Text>() is { } label)
            {
                label.Content = asset.name;
            }
            if (button.Transform.ChildCount > 1 && button.Transform.GetChild(1).SceneObject.GetComponent<Image>() is { } icon)
            {
                icon.Sprite = Icons(asset);
            }
            if (button.GetComponent<ButtonData>() is { } data)
            {
                data.currentObject = asset;
                data.SetVariables = setVaraible;
            }
        }
    }

    /// <summary>The icon of an asset's exact kind; none for a kind the page does not know.</summary>
    public Sprite? Icons(TuningAsset asset)
    {
        var kind = asset.GetType();
        if (kind == typeof(IntListVariable)) return intListIcon;
        if (kind == typeof(FloatListVariable)) return floatListIcon;
        if (kind == typeof(BoolVariable)) return boolIcon;
        if (kind == typeof(ClampVariable)) return clampIcon;
        if (kind == typeof(FloatVariable)) return floatIcon;
        if (kind == typeof(IntVariable)) return integerIcon;
        if (kind == typeof(StringVariable)) return stringIcon;
        if (kind == typeof(UpgradeVariable)) return upgradeIcon;
        return null;
    }

    /// <summary>Wipes the preference store and moves on to the next level, as a finished level would.</summary>
    public void RestartGame()
    {
        Host.Preferences.DeleteAll();
        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        GameController.instance?.LoadNextLevel();
    }

    public void StartGame()
    {
        PanelManager.ShowPanel<GamePlayPanel>(false, true);
        if (GameController.instance?.playerData is { } data)
        {
            EventController.SendLevelStartedEvent(data.level);
        }
        SceneObject.SetActive(false);
    }

    public void Back() => SceneObject.SetActive(false);

    /// <summary>Esc on the page: the edit page goes back to the list, the list closes.</summary>
    public void CloseTopPage()
    {
        if (setVaraible != null && setVaraible.SceneObject.ActiveSelf)
        {
            setVaraible.Back();
            return;
        }
        Back();
    }

    private void CloseAll()
    {
        if (setVaraible != null && setVaraible.SceneObject.ActiveSelf)
        {
            setVaraible.Back();
        }
        Back();
    }
}
