using System.Numerics;
using static BarrelRush.Game.Content.Interface.UiBuilder;

namespace BarrelRush.Game.Content.Interface;

/// <summary>The run's two progress sliders on the gameplay panel: the barrel slider (borrowed by the start panel) and the level-end slider.</summary>
public static class RunHudLayout
{
    public static void AddSliders(GamePlayPanel panel, SceneObject safeArea, GameSprites sprites)
    {
        // Two units per barrel purchase: the first purchase grows the barrel once, the next two and three again.
        // Side by side under the top bar, in the sky: nothing of the track or the runner is under them.
        panel.HandEvolveSlider = Slider(safeArea, sprites, "HandEvolveSlider", Top, new Vector2(-262, 215), "BARREL",
            new Color(0.25f, 0.8f, 1f), [2f, 4f, 6f]).SceneObject;
        panel.slider = Slider(safeArea, sprites, "LevelEndSlider", Top, new Vector2(262, 215), "POWER",
            new Color(1f, 0.7f, 0.2f), [2f, 3f, 4f]).SceneObject;
    }

    /// <summary>The run's fire rate and range in the bottom corners, beside the runner rather than over it.</summary>
    public static void AddStats(SceneObject safeArea, GameSprites sprites)
    {
        var stats = safeArea.AddComponent<RunStatsDisplay>();
        stats.fireRateText = Stat(safeArea, sprites, "FireRateStat", new Vector2(0, 1), new Vector2(36, -36));
        stats.rangeText = Stat(safeArea, sprites, "RangeStat", new Vector2(1, 1), new Vector2(-36, -36));
    }

    private static Text Stat(SceneObject parent, GameSprites sprites, string name, Vector2 anchor, Vector2 position)
    {
        var plate = Rect(parent, name, anchor, position, new Vector2(360, 84));
        Image(plate, new Color(0.1f, 0.12f, 0.2f, 0.7f), sprites.RoundedRect(360f / 84f)).RaycastTarget = false;
        var label = Label(Area(plate.SceneObject, "Label", Vector2.Zero, Vector2.One), "", 46, Color.White);
        label.RaycastTarget = false;
        return label;
    }

    private static SliderController Slider(SceneObject parent, GameSprites sprites, string name, Vector2 anchor, Vector2 position,
        string caption, Color fill, List<float> needed)
    {
        var root = Rect(parent, name, anchor, position, new Vector2(500, 130));
        var controller = root.SceneObject.AddComponent<SliderController>();
        controller.neededAmounts = needed;

        // Narrow enough that the inner badges of the two bars stand well apart and read as two bars, not one pair.
        var back = Rect(root.SceneObject, "Back", Center, new Vector2(0, 18), new Vector2(260, 54));
        Image(back, new Color(0.1f, 0.12f, 0.2f, 0.85f), sprites.RoundedRect(260f / 54f)).RaycastTarget = false;
        var bar = Rect(back.SceneObject, "Fill", Center, Vector2.Zero, new Vector2(244, 40));
        var image = Image(bar, fill, sprites.RoundedRect(244f / 40f));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        controller.fillArea = image;

        controller.currentLevelText = Badge(root.SceneObject, sprites, "CurrentLevel", new Vector2(-180, 18), fill, "1");
        controller.nextLevelText = Badge(root.SceneObject, sprites, "NextLevel", new Vector2(180, 18), fill, "2");
        var label = ShadowedLabel(root.SceneObject, "Caption", Center, new Vector2(0, -38), new Vector2(300, 50), caption, 42, Color.White);
        label.RaycastTarget = false;
        var max = Label(Rect(root.SceneObject, "MaximumText", Center, new Vector2(0, 18), new Vector2(300, 50)), "MAX", 40, Color.White);
        max.RaycastTarget = false;
        max.SceneObject.SetActive(false);
        controller.maximumText = max;
        return controller;
    }

    private static Text Badge(SceneObject parent, GameSprites sprites, string name, Vector2 position, Color colour, string text)
    {
        var rect = Rect(parent, name, Center, position, new Vector2(86, 86));
        Image(rect, colour, sprites.Circle).RaycastTarget = false;
        var label = Label(Area(rect.SceneObject, "Text", Vector2.Zero, Vector2.One), text, 44, Color.White);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The coin icon that slides or bursts onto the money counter (the game controller's collectable image).</summary>
    public static SceneObject MoneyIcon(GameSprites sprites)
    {
        var icon = new SceneObject("MoneyIcon");
        var rect = icon.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(84, 84);
        var image = icon.AddComponent<Image>();
        image.Sprite = sprites.Coin;
        image.RaycastTarget = false;
        return icon;
    }
}
