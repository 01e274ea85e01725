using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// The UI and scene font: DejaVu Sans from the system, rasterised at a few pixel sizes as they are first
/// asked for, so text drawn at any size comes from an atlas at least that large and stays sharp.
/// Without a font file, raylib's built-in font stands in (ASCII only) after one warning.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Atlas sizes in pixels; text is drawn from the smallest one not smaller than asked.</summary>
    private static readonly int[] Buckets = { 14, 20, 28, 40, 56, 80, 112, 160 };

    private readonly byte[]? _fileBytes;
    private readonly string? _fileType;
    private readonly byte[]? _boldBytes;
    private readonly Dictionary<(int Size, bool Bold), Font> _loaded = new();
    private readonly int[] _codepoints = GameCodepoints();

    private FontLibrary(byte[]? fileBytes, string? fileType, string? path)
    {
        _fileBytes = fileBytes;
        _fileType = fileType;
        FontPath = path;
        // The bold face sits beside the regular one in every DejaVu package; without it bold text is regular.
        var bold = path == null ? null : Path.Combine(Path.GetDirectoryName(path) ?? "", "DejaVuSans-Bold" + Path.GetExtension(path));
        if (bold != null && BoundedFile.Read(bold, BoundedFile.ContentLimit) is { IsRead: true } boldRead)
        {
            _boldBytes = boldRead.Bytes;
        }
    }

    /// <summary>The font file in use; null when the built-in font stands in.</summary>
    public string? FontPath { get; }

    public bool IsFallback => _fileBytes == null;

    /// <summary>Finds and reads the font; needs an open window only when text is first drawn.</summary>
    public static FontLibrary Load(Log log)
    {
        var path = FindSystemFont();
        if (path != null)
        {
            var read = BoundedFile.Read(path, BoundedFile.ContentLimit);
            if (read.IsRead)
            {
                return new FontLibrary(read.Bytes, Path.GetExtension(path).ToLowerInvariant(), path);
            }
            log.Warning($"Font '{path}' could not be read ({read.Problem}); using the built-in font, which lacks non-ASCII letters.");
            return new FontLibrary(null, null, null);
        }
        log.Warning("DejaVu Sans not found (fc-match nor the usual font folders); using the built-in font, which lacks non-ASCII letters.");
        return new FontLibrary(null, null, null);
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> with.</summary>
    public Font For(float pixelSize, bool bold = false)
    {
        if (_fileBytes == null)
        {
            return Raylib.GetFontDefault();
        }
        var bucket = Buckets[^1];
        foreach (var b in Buckets)
        {
            if (b >= pixelSize)
            {
                bucket = b;
                break;
            }
        }
        bold &= _boldBytes != null;
        if (!_loaded.TryGetValue((bucket, bold), out var font))
        {
            font = LoadAtlas(bold ? _boldBytes! : _fileBytes, bucket);
            _loaded[(bucket, bold)] = font;
        }
        return font;
    }

    /// <summary>Size of text drawn at <paramref name="pixelSize"/>, lines split at '\n'.</summary>
    public Vector2 Measure(string text, float pixelSize, bool bold = false)
    {
        if (text.Length == 0 || pixelSize <= 0f)
        {
            return new Vector2(0, MathF.Max(0f, pixelSize));
        }
        // Metrics scale with the size, so one mid-size atlas measures every size without loading more.
        var font = For(MathF.Min(pixelSize, MeasureAtlasSize), bold);
        using var buffer = text.ToUtf8Buffer();
        return Raylib.MeasureTextEx(font, buffer.AsPointer(), pixelSize, Spacing(pixelSize));
    }

    /// <summary>Draws one line (or several, split at '\n') with its top left at <paramref name="topLeft"/>.</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color color, bool bold = false)
    {
        if (text.Length == 0 || pixelSize <= 0f)
        {
            return;
        }
        var font = For(pixelSize, bold);
        using var buffer = text.ToUtf8Buffer();
        Raylib.DrawTextEx(font, buffer.AsPointer(), topLeft, pixelSize, Spacing(pixelSize), color);
    }

    private const float MeasureAtlasSize = 56f;

    /// <summary>Raylib's built-in font needs a gap between letters; a TrueType font carries its own.</summary>
    public float Spacing(float pixelSize) => _fileBytes == null ? pixelSize / 10f : 0f;

    public void Dispose()
    {
        foreach (var font in _loaded.Values)
        {
            Raylib.UnloadFont(font);
        }
        _loaded.Clear();
    }

    /// <summary>Path of DejaVu Sans: fontconfig first, then the usual folders; null when there is none.</summary>
    public static string? FindSystemFont()
    {
        var matched = AskFontconfig();
        if (matched != null)
        {
            return matched;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] candidates =
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
            "/usr/local/share/fonts/DejaVuSans.ttf",
            Path.Combine(home, ".local/share/fonts/DejaVuSans.ttf"),
            Path.Combine(home, ".fonts/DejaVuSans.ttf"),
            "/Library/Fonts/DejaVuSans.ttf",
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "DejaVuSans.ttf"),
        };
        return candidates.FirstOrDefault(File.Exists);
    }

    /// <summary>The codepoints the game's texts use: Latin (with Turkish), punctuation and a few symbols.</summary>
    public static int[] GameCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        // Latin-1 Supplement and Latin Extended-A: accented letters, ğ Ğ ı İ ş Ş among them.
        for (var c = 160; c <= 383; c++)
        {
            // J with circumflex is taller than the em in DejaVu, so its glyph would not fit a small atlas's
            // cell; no text of the game uses it.
            if (c != 0x134)
            {
                list.Add(c);
            }
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BA, 0x2190, 0x2192, 0x221E, 0x2713, 0x2715, 0x2605 });
        return list.ToArray();
    }

    private Font LoadAtlas(byte[] file, int size)
    {
        using var type = _fileType!.ToUtf8Buffer();
        Font font;
        fixed (byte* data = file)
        fixed (int* cps = _codepoints)
        {
            font = Raylib.LoadFontFromMemory(type.AsPointer(), data, file.Length, size, cps, _codepoints.Length);
        }
        // Drawn a little smaller than the atlas most of the time: bilinear keeps the edges smooth.
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        return font;
    }

    private static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("--format=%{file}");
            info.ArgumentList.Add("DejaVu Sans:style=Book");
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            // fc-match answers with some font whatever is asked; only a DejaVu Sans file counts.
            var name = Path.GetFileName(output);
            return process.ExitCode == 0 && name.StartsWith("DejaVuSans", StringComparison.OrdinalIgnoreCase) &&
                   (name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) &&
                   File.Exists(output)
                ? output
                : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
