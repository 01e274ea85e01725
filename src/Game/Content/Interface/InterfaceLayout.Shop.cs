using System.Numerics;
using BarrelRush.Game.GameScripts.LevelEnd.Merge;
using static BarrelRush.Game.Content.Interface.UiBuilder;

namespace BarrelRush.Game.Content.Interface;

public static partial class InterfaceLayout
{
    /// <summary>Every shop button has this shape, so one background sprite per colour serves them all.</summary>
    private static readonly Vector2 ShopButtonSize = new(196, 290);

    /// <summary>Upgrades sold under the start screen, left to right.</summary>
    private static readonly string[] StartShop =
        [Constants.FIRE_RATE, Constants.RANGE, Constants.INCOME, Constants.BARREL_LEVEL, Constants.BULLET_LEVEL];

    /// <summary>
    /// The shop: a row of upgrade tiles along the bottom of the start screen and the "Add Bag" tile over the
    /// board screen's continue button. The panel itself takes no hits; only its tiles do.
    /// </summary>
    private static UpgradePanel BuildUpgradePanel(SceneObject canvas, GameContent content)
    {
        var sprites = content.Sprites;
        var panel = Screen<UpgradePanel>(canvas, "UpgradePanel");
        panel.upgradePanelShownPanels = Panel.SidePanels.startPanel | Panel.SidePanels.bagPanel;
        panel.enabledColor = Color.White;
        panel.disabledColor = new Color(0.62f, 0.64f, 0.72f);
        var aspect = ShopButtonSize.X / ShopButtonSize.Y;
        panel.baseColors =
        [
            sprites.ColoredRoundedRect(aspect, new Color(0.2f, 0.68f, 0.36f)),
            sprites.ColoredRoundedRect(aspect, new Color(0.5f, 0.32f, 0.85f)),
            sprites.ColoredRoundedRect(aspect, new Color(0.86f, 0.28f, 0.3f)),
            sprites.ColoredRoundedRect(aspect, new Color(0.95f, 0.66f, 0.14f)),
        ];
        // The panel finds its buttons under its first child.
        var safe = SafeArea(panel.SceneObject);
        var gap = 12f;
        var rowWidth = StartShop.Length * ShopButtonSize.X + (StartShop.Length - 1) * gap;
        for (var i = 0; i < StartShop.Length; i++)
        {
            var x = -rowWidth / 2f + ShopButtonSize.X / 2f + i * (ShopButtonSize.X + gap);
            ShopButton(safe, content, StartShop[i], Bottom, new Vector2(x, -36), ShopButtonSize, Panel.SidePanels.startPanel);
        }
        // No level on this tile: every bag it buys is a level-1 bag, and "LEVEL 6" under "Add Bag" (beside the
        // board's "LEVEL 6" row) reads as the level of the bag it gives. Its rising price tells the rest.
        ShopButton(safe, content, UpgradeButtonController.AddBagUpgrade, Bottom, new Vector2(0, -310), ShopButtonSize,
            Panel.SidePanels.bagPanel, showLevel: false);
        return panel;
    }

    private static UpgradeButtonController ShopButton(SceneObject parent, GameContent content, string upgradeName, Vector2 anchor,
        Vector2 position, Vector2 size, Panel.SidePanels shownOn, bool showLevel = true)
    {
        var sprites = content.Sprites;
        var rect = Rect(parent, upgradeName + "Button", anchor, position, size);
        Image(rect, Color.White, sprites.RoundedRect(size.X / size.Y, 0.25f));
        rect.SceneObject.AddComponent<Button>();
        var obj = rect.SceneObject;
        var k = size.Y / ShopButtonSize.Y;

        var glow = Rect(obj, "Sphere", Top, new Vector2(0, 62 * k), new Vector2(150, 150) * k);
        Image(glow, new Color(1f, 1f, 1f, 0.35f), sprites.Circle).RaycastTarget = false;
        glow.SceneObject.AddComponent<UiPulse>();
        var icon = Rect(obj, "Icon", Top, new Vector2(0, 80 * k), new Vector2(112, 112) * k);
        var iconImage = Image(icon, Color.White);
        iconImage.RaycastTarget = false;

        // Every text keeps a margin from the tile's sides: on small views the labels are raised to the smallest
        // readable size only as far as their rectangles allow, so the rectangles must end inside the tile.
        var name = Label(Rect(obj, "Name", Top, new Vector2(0, 12 * k), new Vector2(size.X - 24 * k, 56 * k)), upgradeName, 36 * k, Color.White);
        var level = showLevel
            ? Label(Rect(obj, "Level", Top, new Vector2(0, 190 * k), new Vector2(size.X - 24 * k, 40 * k)), "LEVEL 1", 30 * k, Color.White)
            : null;
        var price = Rect(obj, "PriceRow", Top, new Vector2(0, 232 * k), new Vector2(size.X - 16, 46 * k));
        var coin = Rect(price.SceneObject, "Coin", new Vector2(0, 0.5f), new Vector2(10 * k, 0), new Vector2(42, 42) * k);
        coin.Pivot = new Vector2(0, 0.5f);
        var coinImage = Image(coin, Color.White, sprites.Coin);
        coinImage.RaycastTarget = false;
        var priceRect = Area(price.SceneObject, "Price", Vector2.Zero, Vector2.One);
        priceRect.SizeDelta = new Vector2(-56 * k, 0);
        priceRect.AnchoredPosition = new Vector2(24 * k, 0);
        var priceText = Label(priceRect, "0", 40 * k, Color.White);

        // The "affordable" dot sits in the icon's corner, under the name, so it never covers a word.
        var shine = Rect(obj, "Shine", TopRight, new Vector2(-8 * k, 74 * k), new Vector2(40, 40) * k);
        Image(shine, Palette.Gold, sprites.Circle).RaycastTarget = false;
        shine.SceneObject.AddComponent<UiPulse>().scaleAmount = 1.25f;

        var controller = obj.AddComponent<UpgradeButtonController>();
        controller.upgradeVar = FindUpgrade(content, upgradeName);
        controller.buttonNameLabel = name;
        controller.buttonMiddleIcon = iconImage;
        controller.buttonLevelText = level;
        controller.buttonPriceText = priceText;
        controller.buttonMoneyIcon = coinImage;
        controller.sphereEffect = glow.SceneObject;
        controller.shineEffect = shine.SceneObject;
        controller.upgradeButtonShownPanels = shownOn;
        return controller;
    }

    private static UpgradeVariable? FindUpgrade(GameContent content, string upgradeName)
    {
        foreach (var upgrade in content.Tuning.Upgrades)
        {
            if (upgrade != null && upgrade.UpgradeName == upgradeName)
            {
                return upgrade;
            }
        }
        return null;
    }
}
