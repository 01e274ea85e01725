using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Tweens of drawing data: material colour and fade, texture offset and blend-shape weight. Each is linked
/// to what it changes, so <see cref="TweenRunner.StopAll(object, bool)"/> on that object finds it, and a
/// tween on a renderer ends silently when the renderer is destroyed.
/// </summary>
public static class RenderingTweens
{
    /// <summary>Runs the material's colour to <paramref name="end"/>. Linked to the material.</summary>
    public static Tween Color(this TweenRunner tweens, Material material, Color end, float duration) =>
        tweens.ColorOn(material, static m => ((Material)m).Color, static (m, c) => ((Material)m).Color = c, end, duration, false);

    /// <summary>Runs the renderer's own material colour to <paramref name="end"/>. Linked to the renderer.</summary>
    public static Tween Color(this TweenRunner tweens, Renderer renderer, Color end, float duration) =>
        tweens.ColorOn(renderer, static r => ((Renderer)r).Material.Color, static (r, c) => ((Renderer)r).Material.Color = c, end, duration, false);

    /// <summary>Runs the material's alpha to <paramref name="alpha"/>, leaving red, green and blue. Linked to the material.</summary>
    public static Tween Fade(this TweenRunner tweens, Material material, float alpha, float duration) =>
        tweens.ColorOn(material, static m => ((Material)m).Color, static (m, c) => ((Material)m).Color = c,
            new Color(0f, 0f, 0f, alpha), duration, true);

    /// <summary>Runs the renderer's own material alpha to <paramref name="alpha"/>. Linked to the renderer.</summary>
    public static Tween Fade(this TweenRunner tweens, Renderer renderer, float alpha, float duration) =>
        tweens.ColorOn(renderer, static r => ((Renderer)r).Material.Color, static (r, c) => ((Renderer)r).Material.Color = c,
            new Color(0f, 0f, 0f, alpha), duration, true);

    /// <summary>Runs the main texture offset of the renderer's own material to <paramref name="end"/>. Linked to the renderer.</summary>
    public static Tween TextureOffset(this TweenRunner tweens, Renderer renderer, Vector2 end, float duration) =>
        tweens.Value(() => renderer.Material.MainTextureOffset, o => renderer.Material.MainTextureOffset = o, end, duration)
            .LinkTo(renderer);

    /// <summary>Runs blend shape <paramref name="index"/> from its current weight to <paramref name="end"/>. Linked to the renderer.</summary>
    public static Tween BlendShapeWeight(this TweenRunner tweens, SkinnedMeshRenderer renderer, int index, float end, float duration) =>
        tweens.ValueOn(renderer, index, static (r, i) => ((SkinnedMeshRenderer)r).GetBlendShapeWeight(i),
            static (r, i, w) => ((SkinnedMeshRenderer)r).SetBlendShapeWeight(i, w), end, duration);
}
