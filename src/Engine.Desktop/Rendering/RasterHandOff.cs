namespace BarrelRush.Engine.Desktop;

/// <summary>
/// Keeps a processor rasteriser (Mesa's llvmpipe) busy while the scene is still being sent. There, the thread
/// that draws shades and bins every triangle itself, and the rasteriser's own threads start filling pixels
/// only when the commands are flushed; left alone that happens when the window reads the view, so the drawing
/// thread first sends everything and then waits for all the filling. Flushing after each large instanced group
/// lets the threads fill that group while the next one is sent. Flushing more often costs more than it saves
/// (measured: pieces of a few tens of thousands of triangles made frames slower, since each flush starts a
/// scene of its own with its tiles loaded and stored again). A graphics card needs none of this, so there the
/// hand-off is off.
/// </summary>
public sealed unsafe class RasterHandOff
{
    /// <summary>Groups with fewer triangles than this are not worth a flush of their own.</summary>
    public const int MinTriangles = 10_000;

    private readonly delegate* unmanaged[Cdecl]<void> _flush;

    private RasterHandOff(delegate* unmanaged[Cdecl]<void> flush)
    {
        _flush = flush;
    }

    /// <summary>A hand-off that never flushes.</summary>
    public static RasterHandOff Off { get; } = new(null);

    /// <summary>Whether groups are handed off at all (only on a processor rasteriser).</summary>
    public bool IsOn => _flush != null;

    /// <summary>On where the driver rasterises in software and <paramref name="wanted"/> is true; off elsewhere.</summary>
    internal static RasterHandOff Create(bool wanted)
    {
        if (!wanted || !GlFunctions.TryLoad(out var gl) || !gl.IsSoftware)
        {
            return Off;
        }
        return new RasterHandOff(gl.Flush);
    }

    /// <summary>Hands a group of <paramref name="triangles"/> just sent to the rasteriser when it is large enough.</summary>
    public void GroupSent(int triangles)
    {
        if (_flush != null && triangles >= MinTriangles)
        {
            _flush();
        }
    }
}
