using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// A named deformation of a skinned mesh, realised as a scale about a pivot: at weight 100 the mesh is scaled
/// by <see cref="FullScale"/> about <see cref="Pivot"/> (in mesh space), at 0 it is untouched, in between
/// the scale is blended linearly. The default is a squash: flatter and wider, standing on its base.
/// </summary>
public sealed class BlendShape : ISharedAsset
{
    /// <summary>A shape named <paramref name="name"/> that scales the mesh towards <paramref name="fullScale"/> about <paramref name="pivot"/> at full weight.</summary>
    public BlendShape(string name, Vector3? fullScale = null, Vector3? pivot = null)
    {
        Name = name;
        FullScale = fullScale ?? new Vector3(1.3f, 0.55f, 1.3f);
        Pivot = pivot ?? new Vector3(0, -0.5f, 0);
    }

    /// <summary>The name the shape is set by.</summary>
    public string Name { get; }

    /// <summary>Scale of the mesh at weight 100.</summary>
    public Vector3 FullScale { get; }

    /// <summary>The mesh-space point that stays put (the base of the squashed object).</summary>
    public Vector3 Pivot { get; }

    /// <summary>The scale this shape applies at <paramref name="weight"/> (0..100).</summary>
    public Vector3 ScaleAt(float weight) => Vector3.Lerp(Vector3.One, FullScale, Math.Clamp(weight, 0f, 100f) / 100f);
}
