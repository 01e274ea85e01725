/*
 * Checks the generated textures pixel by pixel, along with the basic rules of Texture itself. Most
 * tests make a small image whose cells or bands divide evenly, then read pixels on both sides of a
 * border. The shared colours A and B are far apart, so a wrong cell cannot pass within
 * AssertColor's tolerance. Others cover delayed painting, version counting, range errors and
 * sampling.
 */
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Rendering;

public class TextureGeneratorTests
{
    private static readonly Color A = Color.White;
    private static readonly Color B = new(0.2f, 0.2f, 0.2f);

    /// <summary>
    /// Compares with a margin of 0.01 per channel, because a colour can shift slightly when it is
    /// stored as pixel data. At 8 bits one step is about 0.004.
    /// </summary>
    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.01f && MathF.Abs(expected.G - actual.G) < 0.01f &&
                    MathF.Abs(expected.B - actual.B) < 0.01f && MathF.Abs(expected.A - actual.A) < 0.01f,
            $"expected {expected.ToHex()}, got {actual.ToHex()}");

    /// <summary>
    /// Most sizes are not square, so swapped width and height would show.
    /// </summary>
    public static TheoryData<string, Texture, int, int> Sizes => new()
    {
        { "solid", TextureGenerator.Solid(3, 5, A), 3, 5 },
        { "stripes", TextureGenerator.Stripes(64, 8, A, B, 4), 64, 8 },
        { "checker", TextureGenerator.Checker(16, 32, 2, 4, A, B), 16, 32 },
        { "gradient", TextureGenerator.Gradient(1, 10, A, B), 1, 10 },
        { "arrows", TextureGenerator.Arrows(32, 64, B, A), 32, 64 },
        { "coin", TextureGenerator.CoinFace(48, Color.Yellow, A), 48, 48 },
        { "soft", TextureGenerator.SoftCircle(16, A), 16, 16 },
        { "noise", TextureGenerator.Noise(20, 12, A, B), 20, 12 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Generators_MakeTheAskedSize_MarkedForUpload(string kind, Texture t, int width, int height)
    {
        Assert.Equal(width, t.Width);
        Assert.Equal(height, t.Height);
        // Four values are stored per pixel, one for each colour channel.
        Assert.Equal(width * height * 4, t.Pixels.Length);
        Assert.True(t.Version > 0, kind);
    }

    [Fact]
    public void AGeneratedPattern_IsPaintedOnlyWhenItsPixelsAreFirstRead()
    {
        var t = TextureGenerator.Checker(4, 4, 2, 2, A, B);
        var version = t.Version;
        // Reading Version does not paint, so this must be checked before the first GetPixel.
        Assert.False(t.IsPainted);

        // One read paints the whole pattern, not just the pixel asked for.
        AssertColor(A, t.GetPixel(0, 0));
        AssertColor(B, t.GetPixel(2, 0));
        Assert.True(t.IsPainted);
        // A later change goes on top of the painted texels, as it would on any texture.
        t.SetPixel(0, 0, B);
        AssertColor(B, t.GetPixel(0, 0));
        AssertColor(B, t.GetPixel(2, 0));
        Assert.True(t.Version > version);
    }

    /// <summary>
    /// 64 pixels in 4 stripes makes each 16 wide, and even stripes are A. So x = 15 is in stripe 0,
    /// 16 in stripe 1, and 63 / 16 = 3 gives B.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(15, 7, true)]
    [InlineData(16, 0, false)]
    [InlineData(31, 3, false)]
    [InlineData(32, 0, true)]
    [InlineData(63, 7, false)]
    public void Stripes_Vertical_AlternateAcross(int x, int y, bool isA)
    {
        var t = TextureGenerator.Stripes(64, 8, A, B, 4);

        AssertColor(isA ? A : B, t.GetPixel(x, y));
    }

    [Fact]
    public void Stripes_Horizontal_AlternateDown()
    {
        // Two bands over 8 rows are 4 high, so the border lies between rows 3 and 4.
        var t = TextureGenerator.Stripes(4, 8, A, B, 2, vertical: false);

        AssertColor(A, t.GetPixel(3, 3));
        AssertColor(B, t.GetPixel(0, 4));
    }

    /// <summary>
    /// Cells are 16 / 2 = 8 wide and 32 / 4 = 8 high, and A fills those whose column and row add up
    /// to an even number. Pixel (15, 31) is in column 1, row 3, sum 4, so A.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(8, 0, false)]
    [InlineData(0, 8, false)]
    [InlineData(15, 31, true)]
    public void Checker_CellsAlternateBothWays(int x, int y, bool isA)
    {
        var t = TextureGenerator.Checker(16, 32, 2, 4, A, B);

        AssertColor(isA ? A : B, t.GetPixel(x, y));
    }

    [Fact]
    public void Gradient_RunsFromFirstToLastColour()
    {
        // Eleven rows put row 5 exactly halfway, 5 / 10, and row 10 on the last colour.
        var t = TextureGenerator.Gradient(2, 11, Color.Black, Color.White);

        AssertColor(Color.Black, t.GetPixel(0, 0));
        AssertColor(new Color(0.5f, 0.5f, 0.5f), t.GetPixel(1, 5));
        AssertColor(Color.White, t.GetPixel(1, 10));
    }

    [Fact]
    public void CoinFace_FaceInsideRimAtEdgeClearOutside()
    {
        var face = Color.Yellow;
        var t = TextureGenerator.CoinFace(64, face, A);

        AssertColor(face, t.GetPixel(32, 32));
        // About 31 pixels from the centre of a circle with radius 32, so on the rim; the corners,
        // about 45 away, fall outside it.
        AssertColor(A, t.GetPixel(32, 1));
        AssertColor(Color.Clear, t.GetPixel(0, 0));
        AssertColor(Color.Clear, t.GetPixel(63, 63));
    }

    [Fact]
    public void Arrows_UseBothColours_PointUp()
    {
        var t = TextureGenerator.Arrows(32, 32, B, A, count: 1);

        // The tip sits on the centre line above the arms, which reach further down at the sides.
        int FirstArrowRow(int x)
        {
            for (var y = 0; y < t.Height; y++)
            {
                // A has red 1 and B 0.2, so this finds the first arrow pixel going down the
                // column; a column without one gives -1.
                if (t.GetPixel(x, y).R > 0.9f)
                {
                    return y;
                }
            }
            return -1;
        }
        var centre = FirstArrowRow(16);
        var side = FirstArrowRow(4);
        // The side must be strictly below the tip, which also rejects a side column where no arrow
        // was found.
        Assert.True(centre >= 0 && side > centre, $"centre {centre}, side {side}");
        AssertColor(B, t.GetPixel(16, 0));
    }

    [Fact]
    public void Noise_SameSeedSameImage_OtherSeedOtherImage_StaysBetweenItsColours()
    {
        var a = TextureGenerator.Noise(16, 16, Color.Black, Color.White, seed: 4);
        var b = TextureGenerator.Noise(16, 16, Color.Black, Color.White, seed: 4);
        var c = TextureGenerator.Noise(16, 16, Color.Black, Color.White, seed: 5);

        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
        // Red is the first of each pixel's four values, and 16 * 16 gives 256 pixels.
        var reds = Enumerable.Range(0, 256).Select(i => a.Pixels[i * 4]).ToArray();
        Assert.True(reds.Max() - reds.Min() > 60, "noise is flat");
    }

    [Fact]
    public void SetPixel_BumpsVersion_AndOutsideTheImageThrows()
    {
        var t = new Texture(2, 2);
        var v = t.Version;

        t.SetPixel(1, 1, Color.Red);

        Assert.True(t.Version > v);
        AssertColor(Color.Red, t.GetPixel(1, 1));
        // With width 2 the last valid x is 1, so this is one past the edge.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(2, 0, Color.Red));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(0, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture(0, 4));
    }

    /// <summary>
    /// In a two-texel image, u below 0.5 reads A and above it B. Repeat keeps the fraction, so 1.25
    /// becomes 0.25 (A) and -0.25 becomes 0.75 (B); Clamp pulls 1.25 to the right edge (B) and -3
    /// to the left (A).
    /// </summary>
    [Theory]
    [InlineData(TextureWrap.Repeat, 1.25f, 0.25f, true)]
    [InlineData(TextureWrap.Repeat, -0.25f, 0.25f, false)]
    [InlineData(TextureWrap.Clamp, 1.25f, 0.25f, false)]
    [InlineData(TextureWrap.Clamp, -3f, 0.25f, true)]
    public void Sample_OutsideZeroToOne_WrapsOrClamps(TextureWrap wrap, float u, float v, bool isA)
    {
        var t = TextureGenerator.Stripes(2, 1, A, B, 2);
        t.Wrap = wrap;

        AssertColor(isA ? A : B, t.Sample(u, v));
    }
}
