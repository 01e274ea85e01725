using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// PNG pictures of the game's view, read back from the render texture: the same size and content at any
/// window size, with no letterbox bars.
/// </summary>
public static unsafe class Screenshots
{
    /// <summary>Writes the texture as an opaque PNG; the file appears whole or not at all.</summary>
    public static void Save(RenderTexture2D target, string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // GL textures are stored bottom-up.
            Raylib.ImageFlipVertical(&image);
            // Blending leaves alpha below 1 where translucent things were drawn; a screenshot is opaque.
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            var size = 0;
            byte* data;
            using (var type = ".png".ToUtf8Buffer())
            {
                data = Raylib.ExportImageToMemory(image, type.AsPointer(), &size);
            }
            if (data == null || size <= 0)
            {
                throw new IOException("raylib could not encode the picture as PNG");
            }
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            WriteAtomically(path, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A fresh picture name in the folder: "screenshotNNN.png" with the first number not yet taken.</summary>
    public static string NextFreeName(string folder)
    {
        for (var i = 0; ; i++)
        {
            var path = Path.Combine(folder, $"screenshot{i:D3}.png");
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var temp = full + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, full, overwrite: true);
    }
}
