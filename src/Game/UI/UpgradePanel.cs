/*
 * Shows and hides the shop along with the main panels it follows, and decides which upgrade
 * buttons can be seen. Initialize subscribes to the main panels' events and collects the buttons.
 * From then on each event passes through its small handler to ShowWith or HideWith, which drop it
 * unless the panel's flag is in _followed. Showing recomputes the buttons from the main panels
 * visible at that moment, and OnDestroy removes the subscriptions.
 */
namespace BarrelRush.Game.UI;

/// <summary>
/// The shop: an overlay shown together with the main panels chosen in <see cref="upgradePanelShownPanels"/>.
/// Its first child holds one button per upgrade; each time it shows, only the buttons flagged for a main panel
/// that is visible then are shown.
/// </summary>
public class UpgradePanel : Panel
{
    public Color disabledColor = new(0.55f, 0.55f, 0.6f, 1f);

    public Color enabledColor = Color.White;

    /// <summary>Select in which panel Upgrade Panel will be shown.</summary>
    public SidePanels upgradePanelShownPanels;

    /// <summary>
    /// Filled by Initialize. A button missing from this list is never switched on or off here.
    /// </summary>
    [DoNotClone] public List<SceneObject> upgradeButtons = new();

    /// <summary>Button backgrounds by the upgrade's base colour.</summary>
    public List<Sprite?> baseColors = new();

    /// <summary>The panels whose shown and hidden events this panel follows, as subscribed at initialisation.</summary>
    [DoNotClone] private SidePanels _followed;

    public override void Initialize()
    {
        // A copy, so a later change to upgradePanelShownPanels alters what isSelected answers but
        // not which events this panel reacts to.
        _followed = upgradePanelShownPanels;
        FollowPanels(true);
        upgradeButtons = new List<SceneObject>();
        if (Transform.ChildCount > 0)
        {
            // Only direct children of the first child are looked at. One without an
            // UpgradeButtonController is left out and keeps its own active state.
            foreach (var child in Transform.GetChild(0).Children)
            {
                if (child.SceneObject.GetComponent<UpgradeButtonController>() != null)
                {
                    upgradeButtons.Add(child.SceneObject);
                }
            }
        }
        ShowButtonsOfVisiblePanels();
    }

    public override void Show()
    {
        base.Show();
        // Repeated on every show, because other main panels may have become visible since the last
        // one.
        ShowButtonsOfVisiblePanels();
    }

    /// <summary>
    /// True when the two masks share at least one flag. With startPanel and bagPanel chosen, asking
    /// for bagPanel gives true and asking for gamePlayPanel gives false.
    /// </summary>
    public bool isSelected(SidePanels panelSelection) => (upgradePanelShownPanels & panelSelection) != 0;

    protected override void OnDestroy()
    {
        // The events are static and would keep a reference to this panel, so without this they
        // would go on calling it after its destruction.
        FollowPanels(false);
        _followed = 0;
    }

    /// <summary>
    /// Subscribes to all the events whatever the flags say; ShowWith and HideWith do the filtering.
    /// The two halves must list the same pairs, since a handler added above but not removed below
    /// stays attached. Named methods are used because -= needs a delegate equal to the one added.
    /// </summary>
    private void FollowPanels(bool subscribe)
    {
        if (subscribe)
        {
            StartPanel.OnStartPanelShown += StartShown;
            StartPanel.OnStartPanelHide += StartHidden;
            GamePlayPanel.OnGamePlayPanelShown += GamePlayShown;
            GamePlayPanel.OnGamePlayPanelHide += GamePlayHidden;
            GameOverPanel.onGameOverPanelShown += GameOverShown;
            GameOverPanel.onGameOverPanelHide += GameOverHidden;
            LevelCompletedPanel.OnLevelCompletedPanelShown += LevelCompletedShown;
            LevelCompletedPanel.OnLevelCompletedPanelHide += LevelCompletedHidden;
            BagPanel.OnBagPanelShown += BagShown;
            BagPanel.OnBagPanelHide += BagHidden;
            return;
        }
        StartPanel.OnStartPanelShown -= StartShown;
        StartPanel.OnStartPanelHide -= StartHidden;
        GamePlayPanel.OnGamePlayPanelShown -= GamePlayShown;
        GamePlayPanel.OnGamePlayPanelHide -= GamePlayHidden;
        GameOverPanel.onGameOverPanelShown -= GameOverShown;
        GameOverPanel.onGameOverPanelHide -= GameOverHidden;
        LevelCompletedPanel.OnLevelCompletedPanelShown -= LevelCompletedShown;
        LevelCompletedPanel.OnLevelCompletedPanelHide -= LevelCompletedHidden;
        BagPanel.OnBagPanelShown -= BagShown;
        BagPanel.OnBagPanelHide -= BagHidden;
    }

    private void StartShown() => ShowWith(SidePanels.startPanel);

    private void StartHidden() => HideWith(SidePanels.startPanel);

    private void GamePlayShown() => ShowWith(SidePanels.gamePlayPanel);

    private void GamePlayHidden() => HideWith(SidePanels.gamePlayPanel);

    private void GameOverShown() => ShowWith(SidePanels.gameOverPanel);

    private void GameOverHidden() => HideWith(SidePanels.gameOverPanel);

    private void LevelCompletedShown() => ShowWith(SidePanels.levelCompletedPanel);

    private void LevelCompletedHidden() => HideWith(SidePanels.levelCompletedPanel);

    private void BagShown() => ShowWith(SidePanels.bagPanel);

    private void BagHidden() => HideWith(SidePanels.bagPanel);

    private void ShowWith(SidePanels panel)
    {
        if ((_followed & panel) != 0)
        {
            Show();
        }
    }

    private void HideWith(SidePanels panel)
    {
        if ((_followed & panel) != 0)
        {
            Hide();
        }
    }

    /// <summary>
    /// Looks at which main panels are visible, not at the current one: a panel left showing under another keeps
    /// its buttons.
    /// </summary>
    private void ShowButtonsOfVisiblePanels()
    {
        // Everything goes off first, as the second loop only switches on. A button flagged for no
        // visible panel therefore ends up hidden.
        foreach (var button in upgradeButtons)
        {
            button.SetActive(false);
        }
        var visible = VisibleMainPanels();
        foreach (var button in upgradeButtons)
        {
            // One shared flag is enough: a button flagged for startPanel and bagPanel shows while
            // only the bag is visible.
            if (button.GetComponent<UpgradeButtonController>() is { } controller && (controller.upgradeButtonShownPanels & visible) != 0)
            {
                button.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Builds a mask with one flag per active main panel. If GetPanel returns null, the comparison
    /// with true is false, so that panel counts as not visible.
    /// </summary>
    private static SidePanels VisibleMainPanels()
    {
        SidePanels visible = 0;
        if (PanelManager.GetPanel<StartPanel>()?.SceneObject.ActiveSelf == true)
        {
            visible |= SidePanels.startPanel;
        }
        if (PanelManager.GetPanel<GamePlayPanel>()?.SceneObject.ActiveSelf == true)
        {
            visible |= SidePanels.gamePlayPanel;
        }
        if (PanelManager.GetPanel<LevelCompletedPanel>()?.SceneObject.ActiveSelf == true)
        {
            visible |= SidePanels.levelCompletedPanel;
        }
        if (PanelManager.GetPanel<GameOverPanel>()?.SceneObject.ActiveSelf == true)
        {
            visible |= SidePanels.gameOverPanel;
        }
        if (PanelManager.GetPanel<BagPanel>()?.SceneObject.ActiveSelf == true)
        {
            visible |= SidePanels.bagPanel;
        }
        return visible;
    }
}
