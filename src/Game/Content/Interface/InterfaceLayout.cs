using System.Numerics;
using static BarrelRush.Game.Content.Interface.UiBuilder;

namespace BarrelRush.Game.Content.Interface;

/// <summary>
/// The game scene's interface: a canvas holding every panel, each a full-screen layout, and the panel manager
/// that owns them. Panels are built active so their created hooks run (and their destroy hooks later undo
/// their subscriptions); the manager hides them all at start-up before it shows the start panel.
/// </summary>
public static partial class InterfaceLayout
{
    /// <param name="content">The run's content.</param>
    /// <param name="options">
    /// What the command line asked for: the recording overlay's hand, and the start screen's DEV button (the
    /// only way to the developer page).
    /// </param>
    public static SceneObject Build(GameContent content, GameOptions? options = null)
    {
        var sprites = content.Sprites;
        var root = new SceneObject("Canvas");
        // Labels are laid out for a phone-sized view; in a small window they keep a size that can be read.
        root.AddComponent<Canvas>().MinimumPixelFontSize = 12f;
        root.AddComponent<RectTransform>();

        var panels = new List<Panel>
        {
            BuildStartPanel(root, sprites),
            BuildGamePlayPanel(root, sprites),
            BuildBagPanel(root, sprites),
            BuildUpgradePanel(root, content),
            BuildPopUpPanel(root, sprites),
            BuildLevelCompletedPanel(root, sprites),
            BuildGameOverPanel(root, sprites),
            BuildPausePanel(root, sprites),
            BuildSettingsPanel(root, sprites),
            BuildMainMenuPanel(root, sprites),
            BuildSettingsMenuPanel(root, sprites),
        };
        // The developer page goes over every panel, the recording hand over it.
        var start = (StartPanel)panels[0];
        start.variableManager = BuildDeveloperPage(root, content, panels.OfType<UpgradePanel>().First()).SceneObject;
        start.activateDeveloperPage = options?.Developer ?? false;
        if (options?.RecordingOverlay == true)
        {
            // Built after the panels so the hand is drawn over all of them.
            panels.Add(RecordingLayout.Build(root, sprites));
        }

        var shop = panels.OfType<UpgradePanel>().First().SceneObject;
        BuildTutorial(root, sprites, shop.FindInTree(UpgradeButtonController.AddBagUpgrade + "Button"),
            panels.OfType<BagPanel>().First().tapToContinue);

        var manager = root.AddChild("PanelManager").AddComponent<PanelManager>();
        manager._panels = panels.ToArray();
        manager._startingPanel = panels[0];
        manager.SceneObject.AddComponent<EscapeKeyController>().quitHint = QuitHint(root, sprites);
        return root;
    }

    /// <summary>The hint the first Esc on the start screen shows: over every panel, built last.</summary>
    private static SceneObject QuitHint(SceneObject canvas, GameSprites sprites)
    {
        var plate = Rect(canvas, "QuitHint", Center, new Vector2(0, 160), new Vector2(780, 130));
        Image(plate, Palette.Plate, sprites.RoundedRect(780f / 130f)).RaycastTarget = false;
        Label(Area(plate.SceneObject, "Label", Vector2.Zero, Vector2.One), "Press Esc again to quit", 56, Palette.TextLight);
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }

    private static T Screen<T>(SceneObject canvas, string name) where T : Panel, new()
    {
        var rect = Area(canvas, name, Vector2.Zero, Vector2.One);
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>The part of a panel clear of notches; everything touchable goes in here.</summary>
    private static SceneObject SafeArea(SceneObject panel)
    {
        var safe = Area(panel, "SafeArea", Vector2.Zero, Vector2.One);
        safe.SceneObject.AddComponent<SafeAreaFitter>();
        return safe.SceneObject;
    }

    /// <summary>A dark pill with a label: the level plate of the top bar. Returns the holder; the label is its child 0.</summary>
    private static (SceneObject Holder, Text Label) LevelPlate(SceneObject parent, GameSprites sprites, string name)
    {
        // Sized so the top bar's three parts stand apart on the narrowest (9:16) view.
        var plate = Rect(parent, name, Top, new Vector2(0, 60), new Vector2(300, 120));
        Image(plate, Palette.Plate, sprites.RoundedRect(300f / 120f));
        var label = Label(Area(plate.SceneObject, "LevelText", Vector2.Zero, Vector2.One), "Level 1", 64, Palette.TextLight);
        return (plate.SceneObject, label);
    }

    /// <summary>The money plate: child 0 the amount, child 1 the coin icon (where collected money flies to).</summary>
    private static (SceneObject Holder, Text Label) MoneyPlate(SceneObject parent, GameSprites sprites, string name)
    {
        var plate = Rect(parent, name, TopRight, new Vector2(-36, 60), new Vector2(320, 120));
        Image(plate, Palette.Plate, sprites.RoundedRect(320f / 120f));
        var textRect = Area(plate.SceneObject, "CollectableText", Vector2.Zero, Vector2.One);
        textRect.SizeDelta = new Vector2(-150, 0);
        textRect.AnchoredPosition = new Vector2(45, 0);
        var label = Label(textRect, "0", 64, Palette.Gold, TextAlignment.Right);
        var coin = Rect(plate.SceneObject, "CoinIcon", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(96, 96));
        coin.Pivot = new Vector2(0, 0.5f);
        Image(coin, Color.White, sprites.Coin).RaycastTarget = false;
        return (plate.SceneObject, label);
    }

    private static Image Backdrop(SceneObject panel, Color color)
    {
        var image = panel.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text Title(SceneObject parent, string content, float y, float size = 120) =>
        ShadowedLabel(parent, "Title", Top, new Vector2(0, y), new Vector2(1000, size * 1.6f), content, size, Palette.TextLight);
}
