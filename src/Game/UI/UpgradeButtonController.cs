/*
 * Keeps one upgrade button in step with the player's money, the upgrade's level and, for bags, the
 * free space on the merge board. Money changes and merges lead to CheckAvailability, which picks
 * one of three looks: enabled, disabled or maxed out. A click runs Upgrade, which tests the same
 * conditions again before it charges, then raises a static event for the kind bought.
 * CheckAvailability has to store currentUpgradePrice before it picks the enabled or disabled look,
 * because SetState prints that field.
 */
using System.Globalization;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;

namespace BarrelRush.Game.UI;

/// <summary>
/// One shop button bound to an upgrade: its name, "LEVEL n" and the next price, lit while the banked money pays
/// for it (unbanked run money never counts), "MAX" past the upgrade's last level. A click buys one level.
/// </summary>
public class UpgradeButtonController : Component
{
    /// <summary>
    /// Compared with UpgradeVariable.UpgradeName; a match adds the demand for an empty bonus area,
    /// both when the button is painted and when it is clicked.
    /// </summary>
    public const string AddBagUpgrade = "AddBag";

    /// <summary>
    /// Static, so one subscription hears every button, and a subscriber stays referenced until it
    /// unsubscribes. Raised after UpgradeIncremental has been called.
    /// </summary>
    public static event Action? OnBarrelLevelIncreaseBought;

    public static event Action? OnBulletLevelIncreaseBought;

    /// <summary>
    /// Raised only after CreateNewBag has been called, so listeners run with the bag already
    /// requested.
    /// </summary>
    public static event Action? OnBagBought;

    /// <summary>
    /// When null, OnEnable switches the whole object off, and the pricing and buying methods return
    /// early or give 0.
    /// </summary>
    public UpgradeVariable? upgradeVar;

    public Text? buttonNameLabel;

    public Image? buttonMoneyIcon;

    public Image? buttonMiddleIcon;

    public Text? buttonLevelText;

    public Text? buttonPriceText;

    public SceneObject? sphereEffect;

    public SceneObject? shineEffect;

    /// <summary>Select in which panel Upgrade Button will be shown.</summary>
    public Panel.SidePanels upgradeButtonShownPanels;

    [DoNotClone] public Button? button;

    /// <summary>
    /// Stays white unless a parent UpgradePanel supplies its own colour in OnEnable.
    /// </summary>
    [DoNotClone] public Color enabledColor = Color.White;

    [DoNotClone] public Color disabledColor = Color.Gray;

    /// <summary>
    /// Price last worked out, in CheckAvailability or Upgrade. It is not refreshed once the level
    /// is past the maximum, where the price label is hidden.
    /// </summary>
    [DoNotClone] public float currentUpgradePrice;

    [DoNotClone] public Sprite? baseColorImage;

    protected override void Awake()
    {
        // The handlers are made once, so joining and leaving the events each time the component is switched
        // on and off makes nothing.
        var checkAvailability = CheckAvailability;
        var check = Check;
        WhileEnabled(
            () =>
            {
                GameController.OnCollectableChanged += checkAvailability;
                // A merge carries no amounts, so it goes through Check, which reads them from the
                // player data. It matters even when the money stands still, since a bag button
                // also depends on a free bonus area.
                MergeGateController.onMerged += check;
            },
            () =>
            {
                GameController.OnCollectableChanged -= checkAvailability;
                MergeGateController.onMerged -= check;
            });
    }

    protected override void OnEnable()
    {
        button = GetComponent<Button>();
        // The delegate is kept in a field so that OnDisable can remove the very listener added
        // here.
        _upgrade ??= Upgrade;
        button?.OnClick.AddListener(_upgrade);
        if (upgradeVar == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        currentUpgradePrice = 0f;
        // The panel's colours must be in place before Check below, which tints the labels and
        // icons with them.
        if (GetComponentInParent<UpgradePanel>() is { } panel)
        {
            enabledColor = panel.enabledColor;
            disabledColor = panel.disabledColor;
        }
        Check();
        Dress();
    }

    protected override void OnDisable()
    {
        if (_upgrade != null)
        {
            button?.OnClick.RemoveListener(_upgrade);
        }
    }

    // Made once: the tile joins its button's clicks each time its panel opens.
    [DoNotClone] private Action? _upgrade;

    /// <summary>
    /// Bit test: one shared flag is enough. With shown panels 0b011 and a selection of 0b010 the
    /// result is 0b010, so true; a value of zero on either side gives false.
    /// </summary>
    public bool isSelected(Panel.SidePanels panelSelection) => (upgradeButtonShownPanels & panelSelection) != 0;

    /// <summary>
    /// Does nothing while there is no GameController or player data, so the button keeps its
    /// previous look.
    /// </summary>
    public virtual void Check()
    {
        var data = GameController.instance?.playerData;
        if (data != null)
        {
            CheckAvailability(data.totalCollectable, data.sessionCollectable);
        }
    }

    /// <summary>Only the banked money counts; the run's unbanked money is not spendable.</summary>
    public virtual void CheckAvailability(float totalCollectable, float sessionCollectable)
    {
        // Discarded on purpose; the parameter is there so that the method fits the
        // OnCollectableChanged event.
        _ = sessionCollectable;
        var controller = GameController.instance;
        if (upgradeVar == null || controller == null)
        {
            return;
        }
        var level = controller.GetUpgradeLevel(upgradeVar.UpgradeName);
        if (IsPastMax(level))
        {
            MaxButton();
            return;
        }
        currentUpgradePrice = CalculateCurrentPrice(level);
        var affordable = totalCollectable >= currentUpgradePrice;
        if (affordable && upgradeVar.UpgradeName == AddBagUpgrade)
        {
            // With no merge board the lookup gives null, so the bag button is disabled however
            // much money is banked.
            if (MergeAreaController.instance?.FindEmptyMergeBonusArea() != null)
            {
                EnableButton();
            }
            else
            {
                DisableButton();
            }
            return;
        }
        if (affordable)
        {
            EnableButton();
        }
        else
        {
            DisableButton();
        }
    }

    /// <summary>
    /// The price is looked up by the level already reached, so it is the cost of the next step;
    /// without an upgradeVar it is 0.
    /// </summary>
    public float CalculateCurrentPrice(int currentUpgradeLevel) => upgradeVar?.GetPrice(currentUpgradeLevel) ?? 0f;

    /// <summary>
    /// Buys one level. Whatever the button showed, nothing is charged unless the purchase can be delivered: the
    /// upgrade is in the record and below its limit, the banked money pays for it, and a bag has a free bonus
    /// holder to go to.
    /// </summary>
    public virtual void Upgrade()
    {
        var controller = GameController.instance;
        if (upgradeVar == null || controller == null)
        {
            return;
        }
        var name = upgradeVar.UpgradeName;
        var data = controller.playerData;
        if (!data.HasUpgrade(name))
        {
            this.QL_Print($"Upgrade \"{name}\" is not in the player record; nothing is bought.");
            Check();
            return;
        }
        var level = data.GetUpgradeLevel(name);
        var price = CalculateCurrentPrice(level);
        var board = MergeAreaController.instance;
        // Mirrors CheckAvailability: a bank of 100 against a price of 100 passes, since only less
        // is refused. A missing board also refuses a bag. Refusal repaints the button, which may
        // have been showing an outdated state.
        if (IsPastMax(level) || data.totalCollectable < price || (name == AddBagUpgrade && board?.FindEmptyMergeBonusArea() == null))
        {
            Check();
            return;
        }
        currentUpgradePrice = price;
        controller.UpgradeIncremental(name, price);
        AudioManager.instance?.Play("IncrementalButton");
        if (name == Constants.BARREL_LEVEL)
        {
            OnBarrelLevelIncreaseBought?.Invoke();
        }
        // The area is looked up again after the charge, so CreateNewBag is called only if one is
        // still empty at this point.
        if (name == AddBagUpgrade && board?.FindEmptyMergeBonusArea() != null)
        {
            board.CreateNewBag();
            OnBagBought?.Invoke();
            // The new bag took its holder now; the button must not offer a holder that is gone.
            Check();
        }
        if (name == Constants.BULLET_LEVEL)
        {
            OnBulletLevelIncreaseBought?.Invoke();
        }
        Quillet.VibrateSoft();
    }

    public virtual void EnableButton()
    {
        SetState(true, enabledColor);
        sphereEffect?.SetActive(true);
        shineEffect?.SetActive(true);
    }

    public virtual void DisableButton()
    {
        SetState(false, disabledColor);
        sphereEffect?.SetActive(false);
        shineEffect?.SetActive(false);
    }

    /// <summary>
    /// Hides the price and money icon; SetState switches both back on, so the button can leave this
    /// look again.
    /// </summary>
    public virtual void MaxButton()
    {
        if (button != null)
        {
            button.Interactable = false;
        }
        if (buttonLevelText != null)
        {
            buttonLevelText.Content = "MAX";
            buttonLevelText.SceneObject.SetActive(true);
            buttonLevelText.Color = disabledColor;
        }
        buttonPriceText?.SceneObject.SetActive(false);
        buttonMoneyIcon?.SceneObject.SetActive(false);
        if (buttonMiddleIcon != null)
        {
            buttonMiddleIcon.Color = disabledColor;
        }
        if (buttonNameLabel != null)
        {
            buttonNameLabel.Color = disabledColor;
        }
        sphereEffect?.SetActive(false);
        shineEffect?.SetActive(false);
    }

    /// <summary>
    /// A maximum of -1 means no limit. The comparison is strict: with a maximum of 10, level 10 can
    /// still buy and level 11 shows "MAX".
    /// </summary>
    private bool IsPastMax(int level) => upgradeVar != null && upgradeVar.UpgradeMaxLevel != -1 && level > upgradeVar.UpgradeMaxLevel;

    private void SetState(bool interactable, Color tint)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
        // Falls back to level 0 when the upgrade or the controller is missing.
        var level = upgradeVar != null ? GameController.instance?.GetUpgradeLevel(upgradeVar.UpgradeName) ?? 0 : 0;
        if (buttonLevelText != null)
        {
            RunFormat.ShowNumbered(buttonLevelText, "LEVEL ", level);
            buttonLevelText.Color = tint;
        }
        if (buttonPriceText != null)
        {
            RunFormat.ShowShort(buttonPriceText, currentUpgradePrice);
            buttonPriceText.Color = tint;
            buttonPriceText.SceneObject.SetActive(true);
        }
        if (buttonMoneyIcon != null)
        {
            buttonMoneyIcon.Color = tint;
            buttonMoneyIcon.SceneObject.SetActive(true);
        }
        if (buttonMiddleIcon != null)
        {
            buttonMiddleIcon.Color = tint;
        }
        if (buttonNameLabel != null)
        {
            buttonNameLabel.Color = tint;
        }
    }

    /// <summary>
    /// Sets the parts that do not depend on money or level, so it runs once per enable and not on
    /// each check.
    /// </summary>
    private void Dress()
    {
        if (upgradeVar == null)
        {
            return;
        }
        if (upgradeVar.upgradeImage != null && buttonMiddleIcon != null)
        {
            buttonMiddleIcon.Sprite = upgradeVar.upgradeImage;
        }
        if (buttonNameLabel != null)
        {
            buttonNameLabel.Content = upgradeVar.DisplayName;
        }
        var sprites = PanelManager.GetPanel<UpgradePanel>()?.baseColors;
        var index = (int)upgradeVar.baseColor;
        // The enum's number is the position in the panel's list, so the two orders must agree.
        // With four sprites, index 4 gives null and the background keeps its present sprite.
        baseColorImage = sprites != null && index >= 0 && index < sprites.Count ? sprites[index] : null;
        if (baseColorImage != null && GetComponent<Image>() is { } background)
        {
            background.Sprite = baseColorImage;
        }
    }
}
