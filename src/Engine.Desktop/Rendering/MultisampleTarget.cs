using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>
/// Smooth edges for the view: the scene is drawn into a multisampled framebuffer and resolved into the view's
/// render texture, from which the window and the screenshots take their pixels. Raylib's own multisampling
/// only covers the window's framebuffer, which the game never draws into directly. Left off where the driver
/// has no multisampled framebuffers, and on software renderers, which would pay for it with their frame rate.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    private const int GlFramebuffer = 0x8D40;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlRenderbuffer = 0x8D41;
    private const int GlColorAttachment0 = 0x8CE0;
    private const int GlDepthAttachment = 0x8D00;
    private const int GlRgba8 = 0x8058;
    private const int GlDepthComponent24 = 0x81A6;
    private const int GlFramebufferComplete = 0x8CD5;
    private const int GlColorBufferBit = 0x4000;
    private const int GlNearest = 0x2600;
    private const int GlMaxSamples = 0x8D57;

    private readonly GlFunctions _gl;
    private readonly int _samples;
    /// <summary>
    /// Zero means no GL objects are held; Fit and Release both test this field, so the three
    /// handles are set and cleared together.
    /// </summary>
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    /// <summary>
    /// Size the buffers were last allocated for, meaningful only while _framebuffer is non-zero.
    /// </summary>
    private int _width;
    private int _height;

    private MultisampleTarget(GlFunctions gl, int samples)
    {
        _gl = gl;
        _samples = samples;
    }

    /// <summary>Samples per pixel in use.</summary>
    public int Samples => _samples;

    /// <summary>A target of up to <paramref name="wanted"/> samples, or null (with the reason in the log) where there can be none.</summary>
    public static MultisampleTarget? TryCreate(Log log, int wanted = 4)
    {
        if (!GlFunctions.TryLoad(out var gl))
        {
            log.Info("Multisampling off: the graphics library's framebuffer functions are not reachable.");
            return null;
        }
        var renderer = gl.Renderer;
        if (gl.IsSoftware)
        {
            log.Info($"Multisampling off: {renderer} draws in software.");
            return null;
        }
        int max;
        gl.GetIntegerv(GlMaxSamples, &max);
        var samples = Math.Min(wanted, max);
        if (samples < 2)
        {
            log.Info("Multisampling off: the driver offers no multisampled framebuffers.");
            return null;
        }
        log.Info($"Multisampling: {samples} samples per pixel on {renderer}.");
        return new MultisampleTarget(gl, samples);
    }

    /// <summary>Draws what <paramref name="draw"/> draws into <paramref name="target"/>, through the multisampled buffer.</summary>
    public bool Draw(RenderTexture2D target, Action draw)
    {
        // On false the callback has not run and the target is untouched, so the caller has to draw
        // the frame another way.
        if (!Fit(target.Texture.Width, target.Texture.Height))
        {
            return false;
        }
        // Raylib sets the viewport and projection for the target's size here; binding our
        // framebuffer afterwards swaps only the destination and keeps that setup. In the opposite
        // order raylib's own bind would win and the drawing would miss the multisampled buffer.
        Raylib.BeginTextureMode(target);
        _gl.BindFramebuffer(GlFramebuffer, _framebuffer);
        draw();
        // The batch must reach the multisampled buffer before it is resolved.
        Rlgl.DrawRenderBatchActive();
        _gl.BindFramebuffer(GlReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(GlDrawFramebuffer, target.Id);
        // Source and destination rectangles are equal because a multisample resolve cannot scale.
        // Only colour is copied, so the target's own depth buffer does not receive the scene's
        // depth.
        _gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit, GlNearest);
        // Puts back the binding raylib expects between its begin and end calls.
        _gl.BindFramebuffer(GlFramebuffer, target.Id);
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>
    /// Makes the buffers match the given size, reusing them when it is unchanged and reallocating
    /// otherwise. After a failure nothing is held, so the next call tries again.
    /// </summary>
    private bool Fit(int width, int height)
    {
        if (_framebuffer != 0 && width == _width && height == _height)
        {
            return true;
        }
        Release();
        _width = width;
        _height = height;
        uint fbo, color, depth;
        _gl.GenFramebuffers(1, &fbo);
        _gl.GenRenderbuffers(1, &color);
        _gl.GenRenderbuffers(1, &depth);
        // Stored before the completeness check so that Release can delete them if it fails.
        _framebuffer = fbo;
        _color = color;
        _depth = depth;
        _gl.BindRenderbuffer(GlRenderbuffer, color);
        _gl.RenderbufferStorageMultisample(GlRenderbuffer, _samples, GlRgba8, width, height);
        _gl.BindRenderbuffer(GlRenderbuffer, depth);
        // Depth needs the same sample count as colour, or the framebuffer is incomplete.
        _gl.RenderbufferStorageMultisample(GlRenderbuffer, _samples, GlDepthComponent24, width, height);
        _gl.BindRenderbuffer(GlRenderbuffer, 0);
        _gl.BindFramebuffer(GlFramebuffer, fbo);
        _gl.FramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, color);
        _gl.FramebufferRenderbuffer(GlFramebuffer, GlDepthAttachment, GlRenderbuffer, depth);
        var complete = _gl.CheckFramebufferStatus(GlFramebuffer) == GlFramebufferComplete;
        _gl.BindFramebuffer(GlFramebuffer, 0);
        if (!complete)
        {
            Release();
        }
        return complete;
    }

    /// <summary>
    /// Safe to repeat: the handles are zeroed after deletion, so a second call returns at once.
    /// </summary>
    private void Release()
    {
        if (_framebuffer == 0)
        {
            return;
        }
        // Copied to locals because the GL calls take addresses, and a field of a heap object would
        // need pinning.
        uint fbo = _framebuffer, color = _color, depth = _depth;
        _gl.DeleteFramebuffers(1, &fbo);
        _gl.DeleteRenderbuffers(1, &color);
        _gl.DeleteRenderbuffers(1, &depth);
        _framebuffer = _color = _depth = 0;
    }

    public void Dispose() => Release();
}
