namespace BarrelRush.Engine;

/// <summary>
/// Tweens started from a renderer. Colour tweens work on the renderer's own material copy (see
/// <see cref="Renderer.Material"/>), so the shared asset is never touched, and they are linked to the
/// renderer: destroying it ends them, and stopping the tweens of its object stops them.
/// </summary>
public static class RenderingTweenShortcuts
{
    /// <summary>Tints this renderer's own material to <paramref name="end"/>.</summary>
    public static Tween TweenColor(this Renderer renderer, Color end, float duration) =>
        renderer.Transform.Tweens()?.Color(renderer, end, duration) ?? default;

    /// <summary>Fades the alpha of this renderer's own material.</summary>
    public static Tween TweenFade(this Renderer renderer, float alpha, float duration) =>
        renderer.Transform.Tweens()?.Fade(renderer, alpha, duration) ?? default;

    /// <summary>Drives blend shape <paramref name="index"/> to <paramref name="weight"/> (0..100).</summary>
    public static Tween TweenBlendShapeWeight(this SkinnedMeshRenderer renderer, int index, float weight, float duration) =>
        renderer.Transform.Tweens()?.BlendShapeWeight(renderer, index, weight, duration) ?? default;
}
