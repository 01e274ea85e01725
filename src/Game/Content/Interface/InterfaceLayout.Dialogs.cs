/*
 * Builds the object trees of the dialog screens: level completed, game over, pause, settings and
 * the two menu cards. Each builder creates its panel on the canvas, lays a backdrop, adds the
 * title and widgets, stores the widgets the panel works with in its fields, and returns the panel.
 * No click listener is attached here, so a button reaches its panel only through the field it is
 * assigned to. Offsets count from the given anchor with y running down, so a widget anchored at
 * the bottom needs a negative y to move up into the screen.
 */
using System.Numerics;
using static BarrelRush.Game.Content.Interface.UiBuilder;

namespace BarrelRush.Game.Content.Interface;

public static partial class InterfaceLayout
{
    private static LevelCompletedPanel BuildLevelCompletedPanel(SceneObject canvas, GameSprites sprites)
    {
        var panel = Screen<LevelCompletedPanel>(canvas, "LevelCompletedPanel");
        var obj = panel.SceneObject;
        // An alpha of 0.9 lets a tenth of the picture behind show through.
        Backdrop(obj, new Color(0, 0, 0, 0.9f));
        var safe = SafeArea(obj);
        Title(safe, "LEVEL COMPLETED", 420, 110);
        var (level, levelText) = LevelPlate(safe, sprites, "Level");
        panel.level = level;
        panel.levelText = levelText;
        var money = Rect(safe, "Collectable", Center, new Vector2(0, -60), new Vector2(560, 150));
        Image(money, Palette.Plate, sprites.RoundedRect(560f / 150f));
        // The amount (child 0) beside the coin, as the money plate of the top bar shows money.
        var amount = Area(money.SceneObject, "CollectableText", Vector2.Zero, Vector2.One);
        // The text is 560 - 170 = 390 wide and its middle moves 70 right, so it covers 155 to 545
        // of the plate and stays clear of the coin, which ends at 140.
        amount.SizeDelta = new Vector2(-170, 0);
        amount.AnchoredPosition = new Vector2(70, 0);
        Label(amount, "0", 90, Palette.Gold);
        // Created after the amount, because an earlier coin would take child index 0 from it.
        var coin = Rect(money.SceneObject, "CoinIcon", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(116, 116));
        // With the pivot on the left edge, the offset of 24 is the gap to the plate's side, and
        // the coin covers 24 to 140.
        coin.Pivot = new Vector2(0, 0.5f);
        Image(coin, Color.White, sprites.Coin).RaycastTarget = false;
        panel.collectable = money.SceneObject;
        // Both bursts aim at the money plate, so the plate has to be built before them.
        panel.moneyExplosion = Burst(safe, panel, money, RunHudLayout.MoneyIcon(sprites), "MoneyExplosion");
        panel.coinExplosion = Burst(safe, panel, money, RunHudLayout.MoneyIcon(sprites), "CoinExplosion");
        panel.nextLevelButton = Button(safe, "NextLevelButton", Bottom, new Vector2(0, -260), new Vector2(620, 170), Palette.Go, sprites,
            caption: "NEXT", fontSize: 80);
        panel.settingsButton = Button(safe, "SettingsButton", TopLeft, new Vector2(40, 60), new Vector2(120, 120), Palette.Plate, sprites, sprites.Gear);
        return panel;
    }

    /// <summary>A burst of icons from the middle of the screen into the money display, off until the panel plays it.</summary>
    private static SceneObject Burst(SceneObject parent, LevelCompletedPanel panel, RectTransform money, SceneObject icon, string name)
    {
        // The burst's object stands 120 below the centre, which is 180 below the middle of the
        // money plate at -60.
        var area = Rect(parent, name, Center, new Vector2(0, 120), new Vector2(10, 10));
        var burst = area.SceneObject.AddComponent<CollectableBurst>();
        burst.iconTemplate = icon;
        burst.target = money;
        burst.panel = panel;
        area.SceneObject.SetActive(false);
        return area.SceneObject;
    }

    private static GameOverPanel BuildGameOverPanel(SceneObject canvas, GameSprites sprites)
    {
        var panel = Screen<GameOverPanel>(canvas, "GameOverPanel");
        var obj = panel.SceneObject;
        Backdrop(obj, Palette.Backdrop);
        var safe = SafeArea(obj);
        Title(safe, "GAME OVER", 420, 130);
        var (level, levelText) = LevelPlate(safe, sprites, "Level");
        panel.level = level;
        panel.levelText = levelText;
        // This panel receives the amount's text as well as the plate, while the level completed
        // panel is given the plate alone.
        var (money, moneyText) = MoneyPlate(safe, sprites, "Collectable");
        panel.collectable = money;
        panel.collectableText = moneyText;
        panel.tapToRestartButton = Button(safe, "TapToRestartButton", Bottom, new Vector2(0, -260), new Vector2(620, 170), Palette.Warn, sprites,
            caption: "RETRY", fontSize: 80);
        panel.settingsButton = Button(safe, "SettingsButton", TopLeft, new Vector2(40, 60), new Vector2(120, 120), Palette.Plate, sprites, sprites.Gear);
        return panel;
    }

    private static PausePanel BuildPausePanel(SceneObject canvas, GameSprites sprites)
    {
        var panel = Screen<PausePanel>(canvas, "PausePanel");
        var obj = panel.SceneObject;
        Backdrop(obj, Palette.Backdrop);
        // The whole screen continues; the settings button sits on top of it.
        panel.tapToContinue = obj.AddComponent<Button>();
        Title(obj, "PAUSED", 560, 140);
        // The pulse goes on the parent of the returned text, not on the text itself, so everything
        // under that parent pulses as one.
        ShadowedLabel(obj, "TapToContinue", Top, new Vector2(0, 1200), new Vector2(900, 100), "tap to continue", 64, Palette.TextLight)
            .SceneObject.Parent!.AddComponent<UiPulse>();
        panel.settingsButton = Button(obj, "SettingsButton", Center, new Vector2(0, -20), new Vector2(200, 200), Palette.Plate, sprites, sprites.Gear);
        return panel;
    }

    private static SettingsPanel BuildSettingsPanel(SceneObject canvas, GameSprites sprites)
    {
        var panel = Screen<SettingsPanel>(canvas, "SettingsPanel");
        var obj = panel.SceneObject;
        Backdrop(obj, Palette.Backdrop);
        var card = Rect(obj, "Card", Center, Vector2.Zero, new Vector2(820, 900));
        // The sprite is made for the card's width divided by its height, so a new card size needs
        // the same numbers here.
        Image(card, Palette.Card, sprites.RoundedRect(820f / 900f, 0.12f));
        var c = card.SceneObject;
        ShadowedLabel(c, "Title", Top, new Vector2(0, 50), new Vector2(800, 140), "SETTINGS", 100, Palette.TextLight);

        panel.enabledButtonImage = sprites.ColoredCircle(Palette.Go);
        panel.disabledButtonImage = sprites.ColoredCircle(Palette.Off);
        // White is the neutral tint, which leaves the button's colour to the enabled and disabled
        // circles above.
        panel.soundButton = Button(c, "SoundButton", Top, new Vector2(-180, 280), new Vector2(230, 230), Color.White, sprites);
        // The two speaker icons fill the same area and both start active, so choosing the visible
        // one is left to the panel.
        panel.soundOnImage = IconChild(panel.soundButton.SceneObject, "SoundOn", sprites.Speaker);
        panel.soundOffImage = IconChild(panel.soundButton.SceneObject, "SoundOff", sprites.SpeakerMuted);
        panel.vibrationButton = Button(c, "VibrationButton", Top, new Vector2(180, 280), new Vector2(230, 230), Color.White, sprites, sprites.Vibration);
        // The round buttons end at 280 + 230 = 510, so the labels at 530 leave a gap of 20. They
        // share the buttons' x of 180 to either side.
        Label(Rect(c, "SoundLabel", Top, new Vector2(-180, 530), new Vector2(300, 80)), "Sound", 56, Palette.TextLight);
        Label(Rect(c, "VibrationLabel", Top, new Vector2(180, 530), new Vector2(300, 80)), "Vibration", 56, Palette.TextLight);
        panel.closeButton = Button(c, "CloseButton", Bottom, new Vector2(0, -60), new Vector2(420, 140), Palette.Accent, sprites,
            caption: "CLOSE", fontSize: 64);
        return panel;
    }

    private static MainMenuPanel BuildMainMenuPanel(SceneObject canvas, GameSprites sprites)
    {
        var panel = Screen<MainMenuPanel>(canvas, "MainMenuPanel");
        Backdrop(panel.SceneObject, Palette.Backdrop);
        Title(panel.SceneObject, "BARREL RUSH", 600, 140);
        var card = Rect(panel.SceneObject, "Card", Center, new Vector2(0, 200), new Vector2(700, 200));
        // 3.5 is the card's 700 by 200 as a ratio, so it has to change with that size.
        Image(card, Palette.Card, sprites.RoundedRect(3.5f, 0.3f));
        Label(Area(card.SceneObject, "Caption", Vector2.Zero, Vector2.One), "MAIN MENU", 72, Palette.TextLight);
        return panel;
    }

    private static SettingsMenuPanel BuildSettingsMenuPanel(SceneObject canvas, GameSprites sprites)
    {
        var panel = Screen<SettingsMenuPanel>(canvas, "SettingsMenuPanel");
        Backdrop(panel.SceneObject, Palette.Backdrop);
        Title(panel.SceneObject, "SETTINGS", 600, 130);
        var card = Rect(panel.SceneObject, "Card", Center, new Vector2(0, 150), new Vector2(820, 700));
        Image(card, Palette.Card, sprites.RoundedRect(820f / 700f, 0.12f));
        return panel;
    }

    /// <summary>
    /// Lays an icon over a button as a separate object and returns it, so that the caller can
    /// switch it on and off without touching the button's own image.
    /// </summary>
    private static SceneObject IconChild(SceneObject button, string name, Sprite icon)
    {
        // The margin of 46 applies to each side, so a button of 230 leaves 230 - 92 = 138 for the
        // icon.
        var rect = Area(button, name, Vector2.Zero, Vector2.One, 46);
        // The icon ignores presses, so they land on the button beneath it.
        Image(rect, Color.White, icon).RaycastTarget = false;
        return rect.SceneObject;
    }
}
