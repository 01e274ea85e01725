using System.Numerics;

namespace BarrelRush.Game.Content.Interface;

/// <summary>
/// Small steps for laying out panels in code, in canvas units of the 1080×1920 reference (y down, anchor
/// (0, 0) the top left). Every object is created detached, under its parent, ready to join a scene.
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1);

    /// <summary>A rectangle anchored at one point of its parent, with its pivot at the same point.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.AddChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle filling the part of its parent between two anchors, less a margin on each side.</summary>
    public static RectTransform Area(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, float margin = 0f)
    {
        var obj = parent.AddChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.SizeDelta = new Vector2(-2 * margin);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A label filling <paramref name="rect"/>.</summary>
    public static Text Label(RectTransform rect, string content, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center,
        bool bold = true)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>A label with a dark copy slightly below it, so it reads over the bright 3D scene.</summary>
    public static Text ShadowedLabel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string content,
        float fontSize, Color color)
    {
        var holder = Rect(parent, name, anchor, position, size);
        var shadow = Area(holder.SceneObject, "Shadow", Vector2.Zero, Vector2.One);
        shadow.AnchoredPosition = new Vector2(0, fontSize * 0.08f);
        Label(shadow, content, fontSize, new Color(0, 0, 0, 0.35f));
        var label = Area(holder.SceneObject, "Label", Vector2.Zero, Vector2.One);
        return Label(label, content, fontSize, color);
    }

    /// <summary>A round-cornered button with an icon or a caption; the button's own image is its background.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color background,
        GameSprites sprites, Sprite? icon = null, string? caption = null, float fontSize = 56f)
    {
        var rect = Rect(parent, name, anchor, position, size);
        Image(rect, background, size.X == size.Y ? sprites.Circle : sprites.RoundedRect(size.X / size.Y, 0.35f));
        var button = rect.SceneObject.AddComponent<Button>();
        if (icon != null)
        {
            var iconRect = Area(rect.SceneObject, "Icon", Vector2.Zero, Vector2.One, MathF.Min(size.X, size.Y) * 0.2f);
            Image(iconRect, Color.White, icon).RaycastTarget = false;
        }
        if (caption != null)
        {
            Label(Area(rect.SceneObject, "Caption", Vector2.Zero, Vector2.One), caption, fontSize, Color.White);
        }
        return button;
    }
}
