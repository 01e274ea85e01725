using System.Numerics;
using BarrelRush.Game.UI.DeveloperPage;
using static BarrelRush.Game.Content.Interface.UiBuilder;

namespace BarrelRush.Game.Content.Interface;

public static partial class InterfaceLayout
{
    /// <summary>Both developer pages are this card, centred, so the shop's row shows below them once they stand higher.</summary>
    private static readonly Vector2 DeveloperCard = new(1000, 1400);

    private static readonly Color FieldColor = new(0.94f, 0.95f, 1f);
    private static readonly Color FieldText = new(0.08f, 0.1f, 0.2f);
    private static readonly Color FieldPlaceholder = new(0.45f, 0.47f, 0.56f);

    /// <summary>
    /// The developer page and its edit page, drawn over every panel and closed until the start panel's DEV button
    /// opens them. The list and the rows scroll, so every asset fits the portrait screen however long it is.
    /// </summary>
    private static VariableManager BuildDeveloperPage(SceneObject canvas, GameContent content, UpgradePanel shop)
    {
        var sprites = content.Sprites;
        var edit = BuildEditPage(canvas, sprites);

        var page = Card(canvas, "DeveloperPage", sprites);
        var manager = page.AddComponent<VariableManager>();
        var data = page.AddComponent<VariablesData>();
        data.Variables = content.Tuning.AllAssets();
        manager.variablesData = data;
        manager.upgradePanel = shop;
        manager.setVaraible = edit;
        manager.buttonPrefab = ListButtonPrefab(sprites);
        ShadowedLabel(page, "Title", Top, new Vector2(0, 30), new Vector2(900, 100), "DEVELOPER", 64, Palette.Gold);
        manager.content = ScrollList(page, sprites, top: 150, bottom: 190, spacing: 14).Content.SceneObject;

        PageButton(page, "StartButton", -310, "START", Palette.Go, sprites).OnClick.AddListener(manager.StartGame);
        PageButton(page, "RestartButton", 0, "RESTART", Palette.Warn, sprites).OnClick.AddListener(manager.RestartGame);
        PageButton(page, "BackButton", 310, "BACK", Palette.Off, sprites).OnClick.AddListener(manager.Back);

        manager.intListIcon = sprites.VariableIcon("intList");
        manager.floatListIcon = sprites.VariableIcon("floatList");
        manager.boolIcon = sprites.VariableIcon("bool");
        manager.clampIcon = sprites.VariableIcon("clamp");
        manager.floatIcon = sprites.VariableIcon("float");
        manager.integerIcon = sprites.VariableIcon("integer");
        manager.stringIcon = sprites.VariableIcon("string");
        manager.upgradeIcon = sprites.VariableIcon("upgrade");

        // The edit page covers the list while it is open.
        edit.Transform.SetAsLastSibling();
        page.SetActive(false);
        edit.SceneObject.SetActive(false);
        return manager;
    }

    private static SetVariables BuildEditPage(SceneObject canvas, GameSprites sprites)
    {
        var page = Card(canvas, "DeveloperEditPage", sprites);
        var edit = page.AddComponent<SetVariables>();
        edit.nameText = Label(Rect(page, "Name", Top, new Vector2(0, 30), new Vector2(920, 90)), "", 60, Palette.Gold);
        edit.statusText = Label(Rect(page, "Status", Top, new Vector2(0, 124), new Vector2(920, 130)), "", 40, Palette.Warn, bold: false);
        var (view, rows) = ScrollList(page, sprites, top: 264, bottom: 190, spacing: 10);
        edit.scrollView = view;
        edit.content = rows.SceneObject;
        edit.inputAreaPrefab = InputRowPrefab(sprites);
        edit.rowColor = new Color(1f, 1f, 1f, 0.08f);
        edit.badRowColor = new Color(Palette.Warn.R, Palette.Warn.G, Palette.Warn.B, 0.65f);
        PageButton(page, "SaveButton", -170, "SAVE", Palette.Go, sprites).OnClick.AddListener(edit.SaveVariables);
        PageButton(page, "BackButton", 170, "BACK", Palette.Off, sprites).OnClick.AddListener(edit.Back);
        return edit;
    }

    /// <summary>A full card in the middle of the screen that takes every press on it.</summary>
    private static SceneObject Card(SceneObject canvas, string name, GameSprites sprites)
    {
        var rect = Rect(canvas, name, Center, Vector2.Zero, DeveloperCard);
        Image(rect, Palette.Card.WithAlpha(1f), sprites.RoundedRect(DeveloperCard.X / DeveloperCard.Y, 0.04f));
        return rect.SceneObject;
    }

    /// <summary>
    /// A scroll view filling the card between two margins, with a stacking content. Its own clear image takes
    /// the drags that start between rows.
    /// </summary>
    private static (ScrollView View, RectTransform Content) ScrollList(SceneObject card, GameSprites sprites, float top, float bottom, float spacing)
    {
        var area = Area(card, "Scroll", Vector2.Zero, Vector2.One);
        area.SizeDelta = new Vector2(-60, -(top + bottom));
        area.AnchoredPosition = new Vector2(0, (top - bottom) / 2);
        Image(area, Color.Clear);
        var view = area.SceneObject.AddComponent<ScrollView>();
        var rows = Area(area.SceneObject, "Content", Vector2.Zero, new Vector2(1, 0));
        rows.Pivot = new Vector2(0.5f, 0);
        var stack = rows.SceneObject.AddComponent<VerticalLayout>();
        stack.Spacing = spacing;
        stack.PaddingVertical = 4;
        view.Content = rows;
        // The bar beside the list tells that there is more below; it stands in the card's margin.
        var track = Area(card, "ScrollTrack", new Vector2(1, 0), Vector2.One);
        track.SizeDelta = new Vector2(12, -(top + bottom));
        track.AnchoredPosition = new Vector2(-15, (top - bottom) / 2);
        Image(track, new Color(1, 1, 1, 0.08f), sprites.RoundedRect(12f / 400f)).RaycastTarget = false;
        var handle = Area(track.SceneObject, "Handle", Vector2.Zero, Vector2.One);
        Image(handle, new Color(1, 1, 1, 0.45f), sprites.RoundedRect(12f / 200f)).RaycastTarget = false;
        view.Handle = handle;
        return (view, rows);
    }

    private static Button PageButton(SceneObject card, string name, float x, string caption, Color color, GameSprites sprites) =>
        Button(card, name, Bottom, new Vector2(x, -40), new Vector2(290, 120), color, sprites, caption: caption, fontSize: 50);

    /// <summary>A list button: child 0 the asset's name, child 1 the icon of its kind.</summary>
    private static SceneObject ListButtonPrefab(GameSprites sprites)
    {
        var root = new SceneObject("VariableButton");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0, 120);
        Image(rect, Palette.Plate, sprites.RoundedRect(930f / 120f, 0.3f));
        root.AddComponent<Button>();
        root.AddComponent<ButtonData>();
        var label = Area(root, "Label", Vector2.Zero, Vector2.One);
        label.SizeDelta = new Vector2(-160, 0);
        label.AnchoredPosition = new Vector2(60, 0);
        Label(label, "", 46, Palette.TextLight, TextAlignment.Left);
        var icon = Rect(root, "Icon", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(84, 84));
        icon.Pivot = new Vector2(0, 0.5f);
        Image(icon, Color.White).RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// An input row: child 0 the input field, whose child 0 holds the placeholder (its child 0) and the text;
    /// child 1 the row's label, on the left half.
    /// </summary>
    private static SceneObject InputRowPrefab(GameSprites sprites)
    {
        var root = new SceneObject("InputArea");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0, 110);
        Image(rect, Color.White, sprites.RoundedRect(930f / 110f, 0.25f));

        var fieldRect = Area(root, "InputField", new Vector2(0.5f, 0), Vector2.One, 12);
        Image(fieldRect, FieldColor, sprites.RoundedRect(440f / 86f, 0.25f));
        var field = fieldRect.SceneObject.AddComponent<InputField>();
        var textArea = Area(fieldRect.SceneObject, "TextArea", Vector2.Zero, Vector2.One);
        textArea.SizeDelta = new Vector2(-36, 0);
        var placeholder = Label(Area(textArea.SceneObject, "Placeholder", Vector2.Zero, Vector2.One), "unchanged", 40, FieldPlaceholder,
            TextAlignment.Left, bold: false);
        var text = Label(Area(textArea.SceneObject, "Text", Vector2.Zero, Vector2.One), "", 44, FieldText, TextAlignment.Left, bold: false);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = 40;

        var label = Area(root, "Label", Vector2.Zero, new Vector2(0.5f, 1));
        label.SizeDelta = new Vector2(-28, 0);
        label.AnchoredPosition = new Vector2(8, 0);
        Label(label, "", 40, Palette.TextLight, TextAlignment.Left, bold: false);
        return root;
    }
}
