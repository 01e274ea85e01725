/*
 * Shows the failed-attempt screen with the player's money and level, and turns its two buttons
 * into static events. Initialize joins the buttons to their handlers before the first Show, and
 * Show fills the labels from the player data held by GameController. A restart is just announced,
 * so a subscriber has to carry it out, while the settings button switches panels itself through
 * PanelManager.
 */
using System.Globalization;

namespace BarrelRush.Game.UI;

/// <summary>Offers a restart after a failed attempt.</summary>
public class GameOverPanel : Panel
{
    public static event Action? onGameOverPanelShown;

    public static event Action? onGameOverPanelHide;

    public static event Action? OnRestartButtonPressed;

    public static event Action? onSettingsButtonPressed;

    public SceneObject? level;

    public Text? levelText;

    public Button? tapToRestartButton;

    public Button? settingsButton;

    public SceneObject? collectable;

    public Text? collectableText;

    public bool activateCollectable = true;

    public bool activateShowLevelText = true;

    public override void Initialize()
    {
        tapToRestartButton?.OnClick.AddListener(RestartButtonClicked);
        settingsButton?.OnClick.AddListener(SettingsButtonClicked);
    }

    public override void Show()
    {
        base.Show();
        onGameOverPanelShown?.Invoke();
        var data = GameController.instance?.playerData;
        // The panel is already visible and announced by now; without player data the labels keep
        // what they held.
        if (data == null)
        {
            return;
        }
        collectable?.SetActive(activateCollectable);
        if (activateCollectable && collectableText != null)
        {
            collectableText.QL_ShowNumber(data.totalCollectable);
        }
        level?.SetActive(activateShowLevelText);
        if (activateShowLevelText && levelText != null)
        {
            RunFormat.ShowNumbered(levelText, "Level ", data.level);
        }
    }

    public override void Hide()
    {
        base.Hide();
        onGameOverPanelHide?.Invoke();
    }

    public void RestartButtonClicked() => OnRestartButtonPressed?.Invoke();

    public void SettingsButtonClicked()
    {
        // Pushed on the history, so PanelManager's way back runs Show again and refills the
        // labels.
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        onSettingsButtonPressed?.Invoke();
    }
}
