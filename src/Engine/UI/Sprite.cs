using System.Drawing;

namespace BarrelRush.Engine;

/// <summary>A picture for UI images: a texture, or a region of one (in texels from the top left). Shared by clones.</summary>
public sealed class Sprite : ISharedAsset
{
    /// <summary>A sprite of <paramref name="region"/> of <paramref name="texture"/> in pixels (the whole texture by default).</summary>
    public Sprite(Texture texture, RectangleF? region = null, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new RectangleF(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    /// <summary>The texture the sprite cuts from.</summary>
    public Texture Texture { get; }

    /// <summary>The sprite's rectangle in the texture, in pixels.</summary>
    public RectangleF Region { get; }

    /// <summary>The sprite's name, for log lines.</summary>
    public string Name { get; }

    /// <summary>The sprite's name.</summary>
    public override string ToString() => Name;
}
