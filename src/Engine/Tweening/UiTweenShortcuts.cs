namespace BarrelRush.Engine;

/// <summary>
/// Tweens started from user-interface graphics and 3D text, linked to the component: destroying it ends
/// them, and stopping the tweens of its object (or of the component) stops them. They read and write the
/// component through static accessors, so starting one makes no garbage.
/// </summary>
public static class UiTweenShortcuts
{
    /// <summary>Tints the graphic (image or text) to <paramref name="end"/>, alpha included.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        graphic.Transform.Tweens()?.ColorOn(graphic, static g => ((Graphic)g).Color, static (g, c) => ((Graphic)g).Color = c, end, duration, false) ?? default;

    /// <summary>Fades the graphic's alpha to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        graphic.Transform.Tweens()?.ColorOn(graphic, static g => ((Graphic)g).Color, static (g, c) => ((Graphic)g).Color = c,
            new Color(0f, 0f, 0f, alpha), duration, true) ?? default;

    /// <summary>Fills the image to <paramref name="end"/> (0..1).</summary>
    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        image.Transform.Tweens()?.ValueOn(image, 0, static (i, _) => ((Image)i).FillAmount, static (i, _, f) => ((Image)i).FillAmount = f, end, duration) ?? default;

    /// <summary>Tints the 3D text to <paramref name="end"/>, alpha included.</summary>
    public static Tween TweenColor(this WorldText text, Color end, float duration) =>
        text.Transform.Tweens()?.ColorOn(text, static t => ((WorldText)t).Color, static (t, c) => ((WorldText)t).Color = c, end, duration, false) ?? default;

    /// <summary>Fades the 3D text's alpha to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this WorldText text, float alpha, float duration) =>
        text.Transform.Tweens()?.ColorOn(text, static t => ((WorldText)t).Color, static (t, c) => ((WorldText)t).Color = c,
            new Color(0f, 0f, 0f, alpha), duration, true) ?? default;
}
