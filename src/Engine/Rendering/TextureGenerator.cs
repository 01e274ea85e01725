using System.Numerics;

namespace BarrelRush.Engine;

/// <summary>
/// Makes the game's textures in code, so the repository carries no image files. Each generator returns a
/// new texture; sizes are in texels and every colour is written exactly where its pattern says.
/// </summary>
public static class TextureGenerator
{
    /// <summary>One colour everywhere.</summary>
    public static Texture Solid(int width, int height, Color color, string name = "Solid")
    {
        var t = new Texture(width, height, name);
        t.Fill(color);
        return t;
    }

    /// <summary>
    /// Equal stripes alternating <paramref name="a"/> and <paramref name="b"/>, starting with a at the left
    /// (vertical stripes, along V, as on a track) or at the top (horizontal stripes).
    /// </summary>
    public static Texture Stripes(int width, int height, Color a, Color b, int stripeCount, bool vertical = true, string name = "Stripes")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stripeCount, 1);
        var t = new Texture(width, height, name) { Filter = TextureFilter.Point };
        var extent = vertical ? width : height;
        Paint(t, (x, y) =>
        {
            var along = vertical ? x : y;
            return (along * stripeCount / extent) % 2 == 0 ? a : b;
        });
        return t;
    }

    /// <summary>A checkerboard of <paramref name="cellsX"/> by <paramref name="cellsY"/> cells, a at the top left.</summary>
    public static Texture Checker(int width, int height, int cellsX, int cellsY, Color a, Color b, string name = "Checker")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsX, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsY, 1);
        var t = new Texture(width, height, name) { Filter = TextureFilter.Point };
        Paint(t, (x, y) => ((x * cellsX / width) + (y * cellsY / height)) % 2 == 0 ? a : b);
        return t;
    }

    /// <summary>A linear blend from <paramref name="from"/> (top, or left) to <paramref name="to"/> (bottom, or right).</summary>
    public static Texture Gradient(int width, int height, Color from, Color to, bool vertical = true, string name = "Gradient")
    {
        var t = new Texture(width, height, name) { Wrap = TextureWrap.Clamp };
        Paint(t, (x, y) =>
        {
            var n = vertical ? height : width;
            var i = vertical ? y : x;
            var f = n == 1 ? 0f : (float)i / (n - 1);
            return Color.Lerp(from, to, f);
        });
        return t;
    }

    /// <summary>
    /// Chevrons pointing to the top of the texture (the runner's way when V runs along the track), one per
    /// row band: <paramref name="count"/> arrows stacked vertically on <paramref name="background"/>.
    /// Speed bands scroll it through the material's texture offset.
    /// </summary>
    public static Texture Arrows(int width, int height, Color background, Color arrow, int count = 2, float thickness = 0.22f, string name = "Arrows")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var t = new Texture(width, height, name);
        var cell = (float)height / count;
        Paint(t, (x, y) =>
        {
            // Position within one cell: u across (-1..1), v down (0..1). A chevron is the band between two
            // V shapes of the same slope, its point at the top.
            var u = ((x + 0.5f) / width) * 2f - 1f;
            var v = ((y + 0.5f) % cell) / cell;
            var d = v - 0.2f - MathF.Abs(u) * 0.5f;
            return d >= 0 && d < thickness && MathF.Abs(u) < 0.9f ? arrow : background;
        });
        return t;
    }

    /// <summary>
    /// A coin or disc face: a filled circle of <paramref name="face"/> with a ring of <paramref name="rim"/>
    /// near its edge and an inner ring, transparent outside the circle. Also serves as a round particle.
    /// </summary>
    public static Texture CoinFace(int size, Color face, Color rim, float rimWidth = 0.12f, string name = "CoinFace")
    {
        var t = new Texture(size, size, name) { Wrap = TextureWrap.Clamp };
        var c = new Vector2(size / 2f);
        var radius = size / 2f;
        Paint(t, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / radius;
            if (r > 1f)
            {
                return Color.Clear;
            }
            var innerRing = r > 0.62f && r < 0.62f + rimWidth * 0.4f;
            return r > 1f - rimWidth || innerRing ? rim : face;
        });
        return t;
    }

    /// <summary>A soft round spot: full colour at the centre fading to clear at the edge (particles).</summary>
    public static Texture SoftCircle(int size, Color color, string name = "SoftCircle")
    {
        var t = new Texture(size, size, name) { Wrap = TextureWrap.Clamp };
        var c = new Vector2(size / 2f);
        Paint(t, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) / (size / 2f);
            var a = MathUtil.Clamp01(1f - r);
            return color with { A = color.A * a * a * (3 - 2 * a) };
        });
        return t;
    }

    /// <summary>
    /// Smooth value noise between <paramref name="a"/> and <paramref name="b"/> with <paramref name="cells"/>
    /// lattice cells across; tiles seamlessly and is the same for the same seed.
    /// </summary>
    public static Texture Noise(int width, int height, Color a, Color b, int cells = 8, int seed = 1, string name = "Noise")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var rng = new Random(seed);
        var lattice = new float[cells * cells];
        for (var i = 0; i < lattice.Length; i++)
        {
            lattice[i] = (float)rng.NextDouble();
        }
        float At(int ix, int iy) => lattice[(((iy % cells) + cells) % cells) * cells + (((ix % cells) + cells) % cells)];
        var t = new Texture(width, height, name);
        Paint(t, (x, y) =>
        {
            var fx = (float)x / width * cells;
            var fy = (float)y / height * cells;
            var ix = (int)fx;
            var iy = (int)fy;
            var tx = Smooth(fx - ix);
            var ty = Smooth(fy - iy);
            var top = MathUtil.Lerp(At(ix, iy), At(ix + 1, iy), tx);
            var bottom = MathUtil.Lerp(At(ix, iy + 1), At(ix + 1, iy + 1), tx);
            return Color.Lerp(a, b, MathUtil.Lerp(top, bottom, ty));
        });
        return t;
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static void Paint(Texture t, Func<int, int, Color> colorAt) => t.PaintOnFirstUse(colorAt);
}
