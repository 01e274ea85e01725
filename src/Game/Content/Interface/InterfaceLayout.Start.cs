using System.Numerics;
using static BarrelRush.Game.Content.Interface.UiBuilder;

namespace BarrelRush.Game.Content.Interface;

public static partial class InterfaceLayout
{
    /// <summary>
    /// The start screen over the track: level and money plates and the settings button on top, the game's name,
    /// and a large start area with a pulsing "tap to start" and a swaying hand over the steering arrows.
    /// The lower part stays free for the shop.
    /// </summary>
    private static StartPanel BuildStartPanel(SceneObject canvas, GameSprites sprites)
    {
        var panel = Screen<StartPanel>(canvas, "StartPanel");
        var obj = panel.SceneObject;

        // The start area goes first so the buttons of the top bar, drawn later, are hit before it. The barrel
        // slider the panel borrows from the run sits under the top bar, so the title stands below it.
        var area = Area(obj, "StartArea", new Vector2(0, 0.16f), new Vector2(1, 0.8f));
        Image(area, Color.Clear);
        panel.startGameButton = area.SceneObject.AddComponent<PointerDownTrigger>();

        var safe = SafeArea(obj);
        var (level, levelText) = LevelPlate(safe, sprites, "Level");
        panel.level = level;
        panel.levelText = levelText;
        var (money, moneyText) = MoneyPlate(safe, sprites, "Collectable");
        panel.collectable = money;
        panel.collectableText = moneyText;
        panel.settingsButton = Button(safe, "SettingsButton", TopLeft, new Vector2(40, 60), new Vector2(120, 120), Palette.Plate, sprites, sprites.Gear);
        // On the right, under the money: the barrel slider takes the left of the row below the top bar.
        panel.developerPage = Button(safe, "DeveloperPageButton", TopRight, new Vector2(-40, 200), new Vector2(120, 120), Palette.Plate, sprites,
            caption: "DEV", fontSize: 40);

        // In the sky under the bars, clear of the track's first metres.
        ShadowedLabel(safe, "GameName", Top, new Vector2(0, 350), new Vector2(1000, 130), "BARREL RUSH", 104, Palette.Accent);
        ShadowedLabel(safe, "Tagline", Top, new Vector2(0, 470), new Vector2(1000, 64), "shoot, merge, get rich", 44, Palette.TextLight);

        // Over the empty road just in front of the runner, below the first gate and coins.
        var hint = Rect(area.SceneObject, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(900, 400));
        var tap = ShadowedLabel(hint.SceneObject, "TapToStart", Top, Vector2.Zero, new Vector2(900, 110), "TAP TO START", 84, Palette.TextLight);
        tap.SceneObject.Parent!.AddComponent<UiPulse>();
        var swipe = Rect(hint.SceneObject, "Swipe", Top, new Vector2(0, 140), new Vector2(460, 110));
        Image(swipe, new Color(1, 1, 1, 0.75f), sprites.Swipe).RaycastTarget = false;
        var hand = Rect(hint.SceneObject, "Hand", Top, new Vector2(0, 160), new Vector2(130, 130));
        Image(hand, Color.White, sprites.Hand).RaycastTarget = false;
        hand.SceneObject.AddComponent<UiSway>();
        return panel;
    }

    private static GamePlayPanel BuildGamePlayPanel(SceneObject canvas, GameSprites sprites)
    {
        var panel = Screen<GamePlayPanel>(canvas, "GamePlayPanel");
        var safe = SafeArea(panel.SceneObject);
        panel.pauseButton = Button(safe, "PauseButton", TopLeft, new Vector2(40, 60), new Vector2(120, 120), Palette.Plate, sprites, sprites.Pause);
        panel.levelTextObject = LevelPlate(safe, sprites, "LevelTextObject").Holder;
        panel.collectable = MoneyPlate(safe, sprites, "Collectable").Holder;

        var counter = Rect(safe, "CollectableCounter", TopRight, new Vector2(-40, 200), new Vector2(260, 100));
        var counterText = Area(counter.SceneObject, "CounterText", Vector2.Zero, Vector2.One);
        panel.collectableCounterText = Label(counterText, "+0", 60, Palette.Gold, TextAlignment.Right);
        var counterIcon = Rect(counter.SceneObject, "CounterIcon", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(80, 80));
        counterIcon.Pivot = new Vector2(0, 0.5f);
        panel.collectableCounterImage = Image(counterIcon, Color.White, sprites.Coin);
        panel.collectableCounter = counter.SceneObject;
        counter.SceneObject.SetActive(false);
        RunHudLayout.AddSliders(panel, safe, sprites);
        RunHudLayout.AddStats(safe, sprites);
        return panel;
    }

    private static BagPanel BuildBagPanel(SceneObject canvas, GameSprites sprites)
    {
        var panel = Screen<BagPanel>(canvas, "BagPanel");
        var safe = SafeArea(panel.SceneObject);
        panel.levelTextObject = LevelPlate(safe, sprites, "LevelTextObject").Holder;
        panel.collectable = MoneyPlate(safe, sprites, "Collectable").Holder;
        panel.tapToContinue = Button(safe, "TapToContinue", Bottom, new Vector2(0, -120), new Vector2(620, 170), Palette.Go, sprites,
            caption: "CONTINUE", fontSize: 72);
        return panel;
    }

    /// <summary>The gun pop-up: the gun's picture fills over its grey silhouette, then the caption shows.</summary>
    private static PopUpPanel BuildPopUpPanel(SceneObject canvas, GameSprites sprites)
    {
        var panel = Screen<PopUpPanel>(canvas, "PopUpPanel");
        Backdrop(panel.SceneObject, Palette.Backdrop);
        Title(panel.SceneObject, "NEW GUN!", 480, 130);
        var card = Rect(panel.SceneObject, "GunCard", Center, Vector2.Zero, new Vector2(720, 560));
        Image(card, Palette.Card, sprites.RoundedRect(720f / 560f, 0.2f));
        var picture = Area(card.SceneObject, "Picture", Vector2.Zero, Vector2.One, 70);
        panel.fillImageBackground = Image(picture, Color.White, sprites.Gun(1, silhouette: true));
        var fill = Area(picture.SceneObject, "Fill", Vector2.Zero, Vector2.One);
        panel.fillImage = Image(fill, Color.White, sprites.Gun(1));
        panel.fillImage.Type = ImageType.Filled;
        panel.fillImage.FillMethod = FillMethod.Vertical;
        panel.fillImage.FillAmount = 0f;
        const int guns = 6;
        panel.imageSprites = Enumerable.Range(1, guns).Select(g => (Sprite?)sprites.Gun(g)).ToArray();
        panel.imageBackgroundSprites = Enumerable.Range(1, guns).Select(g => (Sprite?)sprites.Gun(g, silhouette: true)).ToArray();
        panel.captionText = Label(Rect(panel.SceneObject, "Caption", Bottom, new Vector2(0, -560), new Vector2(900, 120)),
            "UPGRADED!", 90, Palette.Gold);
        panel.captionText.SceneObject.SetActive(false);
        var sparkle = Rect(panel.SceneObject, "Sparkle", Center, Vector2.Zero, new Vector2(10, 10)).SceneObject;
        sparkle.AddComponent<ParticleEffect>().PlayOnAwake = false;
        sparkle.AddComponent<PopUpPanelParticleController>();
        return panel;
    }
}
