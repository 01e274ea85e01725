using System.Runtime.CompilerServices;
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// Textures made by code, uploaded when first drawn and again whenever their version changes. Entries die
/// with their texture (a weak table), so textures made and dropped during play don't pile up on the GPU.
/// </summary>
public sealed unsafe class GpuTextures : IDisposable
{
    private readonly ConditionalWeakTable<Engine.Texture, Entry> _entries = new();
    private readonly List<(WeakReference<Engine.Texture> Owner, Entry Entry)> _all = new();
    private Texture2D _white;

    /// <summary>A 1x1 white texture for untextured surfaces, so one shader serves both.</summary>
    public Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }
            return _white;
        }
    }

    public int UploadCount { get; private set; }

    public Texture2D For(Engine.Texture? texture)
    {
        if (texture == null)
        {
            return White;
        }
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            _entries.Add(texture, entry);
            _all.Add((new WeakReference<Engine.Texture>(texture), entry));
        }
        if (entry.Gpu.Id == 0 || entry.Version != texture.Version)
        {
            Upload(texture, entry);
        }
        return entry.Gpu;
    }

    /// <summary>Frees GPU copies of textures that were collected since the last sweep.</summary>
    public void Sweep()
    {
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            if (!_all[i].Owner.TryGetTarget(out _))
            {
                if (_all[i].Entry.Gpu.Id != 0)
                {
                    Raylib.UnloadTexture(_all[i].Entry.Gpu);
                }
                _all.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, entry) in _all)
        {
            if (entry.Gpu.Id != 0)
            {
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = default;
            }
        }
        _all.Clear();
        if (_white.Id != 0)
        {
            Raylib.UnloadTexture(_white);
            _white = default;
        }
    }

    private void Upload(Engine.Texture texture, Entry entry)
    {
        if (entry.Gpu.Id != 0 && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(entry.Gpu, pixels);
            }
        }
        else
        {
            if (entry.Gpu.Id != 0)
            {
                Raylib.UnloadTexture(entry.Gpu);
            }
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        Sampling(ref entry.Gpu, texture.Filter);
        Raylib.SetTextureWrap(entry.Gpu, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        entry.Version = texture.Version;
        UploadCount++;
    }

    /// <summary>
    /// Mipmaps, sampled between levels when a texture is drawn smaller, and anisotropy for surfaces seen at a
    /// slant: the track's stripes and the bands beside it otherwise shimmer and turn into moiré in the distance.
    /// Up close a point texture keeps its hard texel edges.
    /// </summary>
    private static void Sampling(ref Texture2D gpu, Engine.TextureFilter filter)
    {
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Trilinear);
        Raylib.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Anisotropic8X);
        if (filter == Engine.TextureFilter.Point)
        {
            Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        }
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }
}
