namespace BarrelRush.Engine;

/// <summary>
/// Tweens started from user-interface graphics and 3D text, linked to the component: destroying it ends
/// them, and stopping the tweens of its object (or of the component) stops them.
/// </summary>
public static class UiTweenShortcuts
{
    /// <summary>Tints the graphic (image or text) to <paramref name="end"/>, alpha included.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        graphic.Transform.Tweens()?.Value(() => graphic.Color, c => graphic.Color = c, end, duration).LinkTo(graphic) ?? default;

    /// <summary>Fades the graphic's alpha to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        graphic.Transform.Tweens()?.Fade(() => graphic.Color, c => graphic.Color = c, alpha, duration).LinkTo(graphic) ?? default;

    /// <summary>Fills the image to <paramref name="end"/> (0..1).</summary>
    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        image.Transform.Tweens()?.Value(() => image.FillAmount, f => image.FillAmount = f, end, duration).LinkTo(image) ?? default;

    /// <summary>Tints the 3D text to <paramref name="end"/>, alpha included.</summary>
    public static Tween TweenColor(this WorldText text, Color end, float duration) =>
        text.Transform.Tweens()?.Value(() => text.Color, c => text.Color = c, end, duration).LinkTo(text) ?? default;

    /// <summary>Fades the 3D text's alpha to <paramref name="alpha"/>.</summary>
    public static Tween TweenFade(this WorldText text, float alpha, float duration) =>
        text.Transform.Tweens()?.Fade(() => text.Color, c => text.Color = c, alpha, duration).LinkTo(text) ?? default;
}
