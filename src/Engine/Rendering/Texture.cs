namespace BarrelRush.Engine;

/// <summary>
/// An image made by code: RGBA bytes, row 0 at the top, four bytes per texel. Every change bumps
/// <see cref="Version"/> so the backend knows to upload it again. Shared by the materials that use it.
/// </summary>
public sealed class Texture : ISharedAsset
{
    /// <summary>A blank texture of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size must be positive, got {width}x{height}.");
        }
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>The texture's name, for log lines.</summary>
    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top. After writing here directly, call <see cref="MarkChanged"/>.</summary>
    public byte[] Pixels => _pixels ?? Realise();

    /// <summary>True once the texels exist: a texture painted on first use that nothing has read yet has none.</summary>
    public bool IsPainted => _pixels != null;

    private byte[]? _pixels;
    private Func<int, int, Color>? _painter;

    /// <summary>
    /// Paints every texel from <paramref name="colorAt"/> when the pixels are first read (drawn, sampled or
    /// changed), so a run that draws nothing, such as a headless one, never paints the texture.
    /// </summary>
    public void PaintOnFirstUse(Func<int, int, Color> colorAt)
    {
        ArgumentNullException.ThrowIfNull(colorAt);
        _pixels = null;
        _painter = colorAt;
        Version++;
    }

    private byte[] Realise()
    {
        var pixels = new byte[Width * Height * 4];
        _pixels = pixels;
        var painter = _painter;
        _painter = null;
        if (painter != null)
        {
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var c = painter(x, y);
                    var i = (y * Width + x) * 4;
                    pixels[i] = ToByte(c.R);
                    pixels[i + 1] = ToByte(c.G);
                    pixels[i + 2] = ToByte(c.B);
                    pixels[i + 3] = ToByte(c.A);
                }
            }
        }
        return pixels;
    }

    /// <summary>Grows with every change; the backend re-uploads when it differs from the one it has.</summary>
    public int Version { get; private set; }

    /// <summary>What sampling outside 0..1 does.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>How the texture is sampled between pixels.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>True when some texel is not fully opaque (the backend then blends).</summary>
    public bool HasTransparency
    {
        get
        {
            if (_transparencyVersion != Version)
            {
                _hasTransparency = false;
                for (var i = 3; i < Pixels.Length; i += 4)
                {
                    if (Pixels[i] < 255)
                    {
                        _hasTransparency = true;
                        break;
                    }
                }
                _transparencyVersion = Version;
            }
            return _hasTransparency;
        }
    }

    private bool _hasTransparency;
    private int _transparencyVersion = -1;

    /// <summary>Tells the backend the pixels changed, after writing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Sets one pixel; throws for a position outside the texture.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
        Version++;
    }

    /// <summary>The colour of one pixel; throws for a position outside the texture.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>The colour at texture coordinates (u, v) in 0..1, v = 0 at the top, nearest texel, wrapping.</summary>
    public Color Sample(float u, float v)
    {
        var x = (int)MathF.Floor(u * Width);
        var y = (int)MathF.Floor(v * Height);
        if (Wrap == TextureWrap.Repeat)
        {
            x = ((x % Width) + Width) % Width;
            y = ((y % Height) + Height) % Height;
        }
        else
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }
        return GetPixel(x, y);
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color color)
    {
        var r = ToByte(color.R);
        var g = ToByte(color.G);
        var b = ToByte(color.B);
        var a = ToByte(color.A);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
        Version++;
    }

    /// <summary>The name and size, for log lines.</summary>
    public override string ToString() => $"{Name} ({Width}x{Height})";

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Texel ({x}, {y}) is outside {Width}x{Height}.");
        }
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
