using System.Drawing;

namespace BarrelRush.Engine;

/// <summary>A picture for UI images: a texture, or a region of one (in texels from the top left). Shared by clones.</summary>
public sealed class Sprite : ISharedAsset
{
    public Sprite(Texture texture, RectangleF? region = null, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region ?? new RectangleF(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    public RectangleF Region { get; }

    public string Name { get; }

    public override string ToString() => Name;
}
