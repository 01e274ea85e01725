/*
 * Decodes a PNG into packed RGB bytes and measures those pixels for tests. Load hands a file's
 * bytes to Decode, which gathers the chunks, inflates the joined image data, undoes the row
 * filters and reduces the result to three bytes per pixel. Nothing writes to an instance's pixels
 * after that. Luma, LumaRange and ChangedShare read through the indexer, while DistinctColours
 * walks the array directly.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace BarrelRush.Desktop.Tests.Support;

/// <summary>
/// Reads the PNGs the game writes (8-bit grey, RGB or RGBA, not interlaced) so tests can look at pixels
/// without an image library.
/// </summary>
public sealed class PngImage
{
    private readonly byte[] _rgb;

    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows run top to bottom, three bytes per pixel: with Width 10, pixel (3, 2) starts at (2 * 10
    /// + 3) * 3 = 69. x has to stay below Width, since the index runs on into the next row.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    /// <summary>Perceived brightness 0..255 of a pixel.</summary>
    public double Luma(int x, int y)
    {
        var (r, g, b) = this[x, y];
        return 0.299 * r + 0.587 * g + 0.114 * b;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, even in the middle of a row, so
        // they are joined in file order before inflating.
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var depth = data[8];
                    // Samples per pixel by colour type; palette images (type 3) fall to 0 and are
                    // rejected below.
                    channels = data[9] switch { 0 => 1, 2 => 3, 6 => 4, 4 => 2, _ => 0 };
                    if (depth != 8 || channels == 0 || data[12] != 0)
                    {
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {data[9]}, interlace {data[12]}");
                    }
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
            }
            // The length field counts only the data; the other 12 bytes are the length, type and
            // CRC, which is not checked.
            pos += 12 + length;
            if (type == "IEND")
            {
                break;
            }
        }
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var bytes = raw.GetBuffer();
        var stride = width * channels;
        var pixels = new byte[stride * height];
        var prev = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row starts with its filter byte, so rows lie stride + 1 apart: for 2
            // RGB pixels stride is 6, and row 1 has its filter at 7 and its data from 8.
            var filter = bytes[y * (stride + 1)];
            var line = pixels.AsSpan(y * stride, stride);
            bytes.AsSpan(y * (stride + 1) + 1, stride).CopyTo(line);
            for (var i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the one above, c above left;
                // outside the image they count as 0. The row is decoded in place, so a is already
                // a finished value, and the byte casts wrap modulo 256 as the filters require.
                int a = i >= channels ? line[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                line[i] = filter switch
                {
                    0 => line[i],
                    1 => (byte)(line[i] + a),
                    2 => (byte)(line[i] + b),
                    3 => (byte)(line[i] + ((a + b) >> 1)),
                    4 => (byte)(line[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"bad filter {filter} on row {y}"),
                };
            }
            line.CopyTo(prev);
        }
        var rgb = new byte[width * height * 3];
        for (var p = 0; p < width * height; p++)
        {
            if (channels <= 2)
            {
                rgb[p * 3] = rgb[p * 3 + 1] = rgb[p * 3 + 2] = pixels[p * channels];
            }
            else
            {
                rgb[p * 3] = pixels[p * channels];
                rgb[p * 3 + 1] = pixels[p * channels + 1];
                rgb[p * 3 + 2] = pixels[p * channels + 2];
            }
        }
        return new PngImage(width, height, rgb);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b; PNG encoders use the same
    /// order, so changing it corrupts pixels. For 10, 20, 15 the estimate is 15 and c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Spread of brightness in a region: (darkest, brightest) after dropping the 2% extremes.</summary>
    public (double Low, double High) LumaRange(int x0, int y0, int w, int h)
    {
        var values = new List<double>(w * h);
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                values.Add(Luma(x, y));
            }
        }
        values.Sort();
        // With 100 pixels these are indexes 2 and 97. The region needs at least two pixels, as one
        // would give an upper index of -1.
        return (values[(int)(values.Count * 0.02)], values[(int)(values.Count * 0.98) - 1]);
    }

    /// <summary>Number of distinct colours, with each channel cut to 5 bits so noise doesn't count.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var p = 0; p < Width * Height; p++)
        {
            // Packs the three 5-bit values into one 15-bit key: 200 and 207 both become 25, 208
            // becomes 26.
            seen.Add(((_rgb[p * 3] >> 3) << 10) | ((_rgb[p * 3 + 1] >> 3) << 5) | (_rgb[p * 3 + 2] >> 3));
        }
        return seen.Count;
    }

    /// <summary>Share of pixels in a region whose colour differs by more than <paramref name="tolerance"/> in some channel.</summary>
    public static double ChangedShare(PngImage a, PngImage b, int x0, int y0, int w, int h, int tolerance = 24)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            throw new ArgumentException($"sizes differ: {a.Width}x{a.Height} and {b.Width}x{b.Height}");
        }
        var changed = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                if (Math.Abs(r1 - r2) > tolerance || Math.Abs(g1 - g2) > tolerance || Math.Abs(b1 - b2) > tolerance)
                {
                    changed++;
                }
            }
        }
        return (double)changed / (w * h);
    }
}
