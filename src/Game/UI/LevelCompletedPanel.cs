/*
 * Runs the screen after a finished level: it shows the level number and the player's money, and
 * plays a money or coin burst when the level earned something. Initialize wires the buttons and
 * prepares both bursts before the first Show. Show then sets the money label to the amount before
 * this level's earnings and switches on one burst, or writes the full amount when nothing was
 * earned. Moving on is left to subscribers of the next-level event.
 */
using System.Globalization;

namespace BarrelRush.Game.UI;

/// <summary>Closes a finished level: the money of the level and the way on to the next one.</summary>
public class LevelCompletedPanel : Panel
{
    public enum LevelCompleteExplosion
    {
        Money = 0,
        Coin = 1,
    }

    public static event Action? OnLevelCompletedPanelShown;

    public static event Action? OnLevelCompletedPanelHide;

    public static event Action? OnNextLevelButtonPressed;

    public static event Action? OnSettingsButtonPressed;

    public SceneObject? level;

    public Text? levelText;

    public Button? nextLevelButton;

    public Button? settingsButton;

    /// <summary>Child 0 carries the money text.</summary>
    public SceneObject? collectable;

    public SceneObject? moneyExplosion;

    public SceneObject? coinExplosion;

    public LevelCompleteExplosion levelCompleteExplosion;

    public bool activateCollectable = true;

    public bool activateSettingButton = true;

    public bool activateShowLevelText = true;

    public override void Initialize()
    {
        settingsButton?.OnClick.AddListener(SettingsButtonClicked);
        nextLevelButton?.OnClick.AddListener(NextLevelButtonClicked);
        moneyExplosion?.GetComponent<CollectableBurst>()?.Prepare();
        coinExplosion?.GetComponent<CollectableBurst>()?.Prepare();
    }

    public override void Show()
    {
        base.Show();
        OnLevelCompletedPanelShown?.Invoke();
        FadeInBackdrop();
        var controller = GameController.instance;
        var data = controller?.playerData;
        // The event and the backdrop fade have already run; without player data the labels and
        // bursts stay as they were.
        if (data == null)
        {
            return;
        }
        // The burst counts the level's earnings in, whether the run-out or a purchase has banked them already.
        var earned = controller!.levelEarnings;
        collectable?.SetActive(activateCollectable);
        if (activateCollectable)
        {
            // With 380 from before and 120 earned, the label starts at 380 whether the 120 is
            // still in the session or already in the total: 380 + 120 - 120. The floor at 0 covers
            // earnings larger than the money left.
            SetMoneyText(MathF.Max(0f, data.totalCollectable + data.sessionCollectable - earned));
        }
        level?.SetActive(activateShowLevelText);
        if (activateShowLevelText && levelText != null)
        {
            // "Level " takes 6 of the 32 characters, leaving 26 for the number; a text that did
            // not fit would give a written length of 0 and an empty label.
            Span<char> line = stackalloc char[32];
            line.TryWrite(CultureInfo.InvariantCulture, $"Level {data.level}", out var written);
            levelText.SetContent(line[..written]);
        }
        settingsButton?.SceneObject.SetActive(activateSettingButton);
        // Both go off before one is chosen, so a burst left on by an earlier Show is switched on
        // afresh and the two never show together.
        moneyExplosion?.SetActive(false);
        coinExplosion?.SetActive(false);
        if (earned > 0)
        {
            (levelCompleteExplosion == LevelCompleteExplosion.Coin ? coinExplosion : moneyExplosion)?.SetActive(true);
        }
        else
        {
            // No burst plays without earnings, so the label gets its final amount here.
            UpdateCollectableText();
        }
    }

    /// <summary>The screen darkens from clear every time the panel shows, coming back from the settings too.</summary>
    private void FadeInBackdrop()
    {
        var backdrop = GetComponent<Image>();
        if (backdrop == null)
        {
            return;
        }
        // A fade still running from an earlier Show would go on changing the colour reset below.
        backdrop.StopTweens();
        backdrop.Color = new Color(0f, 0f, 0f, 0f);
        backdrop.TweenFade(0.9f, 1f);
    }

    public override void Hide()
    {
        base.Hide();
        OnLevelCompletedPanelHide?.Invoke();
    }

    /// <summary>Shows the banked money plus the level's earnings.</summary>
    public void UpdateCollectableText()
    {
        var data = GameController.instance?.playerData;
        if (data != null)
        {
            SetMoneyText(data.sessionCollectable + data.totalCollectable);
        }
    }

    public void NextLevelButtonClicked() => OnNextLevelButtonPressed?.Invoke();

    public void SettingsButtonClicked()
    {
        // The panel goes on the history, so coming back runs Show in full: the event, the fade and
        // the burst all repeat.
        PanelManager.ShowPanel<SettingsPanel>(true, true);
        OnSettingsButtonPressed?.Invoke();
    }

    private void SetMoneyText(float amount)
    {
        if (ChildText(collectable) is { } label)
        {
            label.QL_ShowNumber(amount);
        }
    }
}
