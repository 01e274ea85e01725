using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>Draws a host's scene, then its UI, into the current render target.</summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GameHost _host;
    private readonly FontLibrary _fonts;

    public SceneRenderer(GameHost host, FontLibrary fonts)
    {
        _host = host;
        _fonts = fonts;
    }

    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
    }

    public void Dispose()
    {
    }
}
