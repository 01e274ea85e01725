namespace BarrelRush.Engine;

/// <summary>How texels are sampled when the texture is drawn larger or smaller than its size.</summary>
public enum TextureFilter
{
    /// <summary>Smooth blend of neighbouring texels.</summary>
    Bilinear,

    /// <summary>Hard texel edges, for crisp stripes and pixel patterns.</summary>
    Point,
}
