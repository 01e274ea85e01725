namespace BarrelRush.Engine;

/// <summary>Tweens of drawing data: material colours and blend-shape weights.</summary>
public sealed partial class TweenRunner
{
    /// <summary>Tints <paramref name="material"/> to <paramref name="end"/> (alpha included); linked to the material.</summary>
    public Tween Color(Material material, Color end, float duration) =>
        Value(() => material.Color, c => material.Color = c, end, duration).LinkTo(material);

    /// <summary>Fades the alpha of <paramref name="material"/>'s colour; linked to the material.</summary>
    public Tween Fade(Material material, float alpha, float duration) =>
        Fade(() => material.Color, c => material.Color = c, alpha, duration).LinkTo(material);

    /// <summary>Drives blend shape <paramref name="index"/> of <paramref name="renderer"/> to <paramref name="weight"/> (0..100); linked to the renderer.</summary>
    public Tween BlendShapeWeight(SkinnedMeshRenderer renderer, int index, float weight, float duration) =>
        Value(() => renderer.GetBlendShapeWeight(index), w => renderer.SetBlendShapeWeight(index, w), weight, duration)
            .LinkTo(renderer);
}
